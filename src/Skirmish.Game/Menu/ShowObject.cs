using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>Lets a button open or close a panel of the scene that no controller operation handles (the name entry).</summary>
public sealed class ShowObject : Behaviour
{
    public GameObject target = null!;

    public void Show()
    {
        Engine.Audio.PlayUi("Button10");
        target.SetActive(true);
    }

    public void Hide()
    {
        Engine.Audio.PlayUi("Button2");
        target.SetActive(false);
    }
}
