using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>
/// Keeps one object shown exactly while another is (or, inverted, exactly while it is not). The weapon
/// panel uses it for its back arrow to the side panel, which only makes sense while the side panel is
/// open beneath it, and to swap its title on the zombie road.
/// </summary>
public sealed class MirrorActive : Behaviour
{
    public GameObject source = null!;
    public GameObject target = null!;
    public bool inverted;

    protected override void OnShown() => Mirror();

    protected override void OnFrame() => Mirror();

    private void Mirror() => target.SetActive(source.ActiveSelf != inverted);
}
