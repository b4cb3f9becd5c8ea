using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// A slider that edits one whole-number setting: it starts at the saved value, writes every change
/// at once (so the game follows while the knob moves) and saves to disk when the knob is let go.
/// </summary>
public sealed class SettingSlider : Behaviour
{
    /// <summary>The saved key (one of <see cref="PlayerSettings"/>).</summary>
    public string key = "";

    /// <summary>Shows the value beside the slider; optional.</summary>
    public Label? valueText;

    /// <summary>Written after the number: "%", "°".</summary>
    public string suffix = "";

    private Slider _slider = null!;
    private SettingRange? _range;
    private int _shown = int.MinValue;
    private bool _unsaved;

    protected override void OnSetUp()
    {
        _slider = GameObject.GetBehaviour<Slider>() ?? throw new InvalidOperationException($"{GameObject.Path}: a setting slider needs a Slider");
        _range = SettingLookup.For(this, key);
        if (_range is null)
        {
            return;
        }
        _slider.MinValue = _range.Min;
        _slider.MaxValue = _range.Max;
        _slider.value = _range.Read(Engine.Store);
        Show(_range.Read(Engine.Store));
        _slider.ValueChanged += Changed;
    }

    protected override void OnFrame()
    {
        if (_unsaved && !_slider.IsPressed)
        {
            _unsaved = false;
            Engine.Store.Flush();
        }
    }

    private void Changed(float value)
    {
        var whole = (int)MathF.Round(value);
        if (_range is null || whole == _shown)
        {
            return;
        }
        _range.Write(Engine.Store, whole);
        _unsaved = true;
        Show(whole);
        AppliedSettings.Apply(Engine);
    }

    private void Show(int value)
    {
        _shown = value;
        if (valueText is not null)
        {
            valueText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }
    }
}
