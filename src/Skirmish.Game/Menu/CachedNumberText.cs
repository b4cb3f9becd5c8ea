using System.Globalization;

namespace Skirmish.Game.Menu;

/// <summary>
/// The decimal text of a number shown every frame, made only when the number changes, so a
/// balance on screen costs no allocation while it stays the same.
/// </summary>
public sealed class CachedNumberText
{
    private int _value;
    private string? _text;

    public string For(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
