using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// A row of buttons that picks one value of a setting (easy / normal / hard, auto / on / off):
/// button k chooses value k, and the chosen one is lit.
/// </summary>
public sealed class SettingChoice : Behaviour
{
    /// <summary>The saved key (one of <see cref="PlayerSettings"/>).</summary>
    public string key = "";

    /// <summary>One button per value, in value order.</summary>
    public Button[] options = [];

    public Color32 chosenColor = new(242, 160, 40);
    public Color32 otherColor = new(42, 53, 80);

    private SettingRange? _range;

    protected override void OnSetUp()
    {
        _range = SettingLookup.For(this, key);
    }

    protected override void OnStart() => Refresh();

    /// <summary>Chooses value <paramref name="value"/>, saves it to disk and applies it.</summary>
    public void choose(int value)
    {
        Engine.Audio.PlayUi("Button");
        if (_range is null)
        {
            return;
        }
        _range.Write(Engine.Store, value);
        Engine.Store.Flush();
        Refresh();
        AppliedSettings.Apply(Engine);
    }

    private void Refresh()
    {
        var chosen = _range?.Read(Engine.Store) ?? -1;
        for (var k = 0; k < options.Length; k++)
        {
            options[k].Color = k == chosen ? chosenColor : otherColor;
        }
    }
}
