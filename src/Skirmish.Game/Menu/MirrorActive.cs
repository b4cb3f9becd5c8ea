using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>
/// Keeps one object shown exactly while another is. The weapon panel uses it for its back arrow to
/// the side panel, which only makes sense while the side panel is open beneath it.
/// </summary>
public sealed class MirrorActive : Behaviour
{
    public GameObject source = null!;
    public GameObject target = null!;

    protected override void OnShown() => target.SetActive(source.ActiveSelf);

    protected override void OnFrame() => target.SetActive(source.ActiveSelf);
}
