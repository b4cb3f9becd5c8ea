/*
 * Keeps a yes/no setting in the store as 1 or 0 and draws a button to match. No copy of the state
 * is held: IsOn reads the store, and flip writes the opposite value, flushes and redraws.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>An on/off switch for a yes/no setting (invert the vertical look), drawn like the auto-fire switch.</summary>
public sealed class SettingToggle : Behaviour
{
    public string key = "";

    public Color32 onColor = new(47, 191, 113);
    public Color32 offColor = new(58, 70, 96);

    private Button _button = null!;
    private SettingRange? _range;

    protected override void OnSetUp()
    {
        _button = GameObject.GetBehaviour<Button>() ?? throw new InvalidOperationException($"{GameObject.Path}: a setting switch needs a Button");
        _range = SettingLookup.For(this, key);
    }

    protected override void OnStart() => Refresh();

    /// <summary>
    /// Only 1 counts as on; a key that matched no setting reads as off.
    /// </summary>
    public bool IsOn => _range is not null && _range.Read(Engine.Store) == 1;

    public void flip()
    {
        Engine.Audio.PlayUi("Button");
        if (_range is null)
        {
            return;
        }
        // IsOn is evaluated before the write, so a stored 1 becomes 0.
        _range.Write(Engine.Store, IsOn ? 0 : 1);
        Engine.Store.Flush();
        Refresh();
    }

    private void Refresh()
    {
        _button.Picture = IsOn ? "toggle_on" : "toggle_off";
        _button.Color = IsOn ? onColor : offColor;
    }
}
