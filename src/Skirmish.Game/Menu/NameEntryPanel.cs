using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The name entry panel: each time it opens, the field starts from the saved name and has the
/// keyboard, so confirming without typing keeps the name the player already had.
/// </summary>
public sealed class NameEntryPanel : Behaviour
{
    public InputField field = null!;

    protected override void OnShown()
    {
        var store = Engine.Store;
        field.text = store.HoldsText(SavedKeys.InputName) ? store.GetString(SavedKeys.InputName) : "";
        UiLayer.For(Scene).Focused = field;
    }
}
