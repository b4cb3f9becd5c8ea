using System.Globalization;

namespace Skirmish.Game.Menu;

/// <summary>
/// The decimal text of a number shown every frame, made only when the number changes, so a
/// balance on screen costs no allocation while it stays the same. The small counts that change
/// during a fight (kills, enemies left, grenades) come from texts made once for the whole game,
/// so they cost nothing when they change either.
/// </summary>
public sealed class CachedNumberText
{
    private const int SmallCounts = 1000;

    private static readonly string[] SmallCountTexts = MakeSmallCountTexts();

    private int _value;
    private string? _text;

    public string For(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = (uint)value < SmallCounts ? SmallCountTexts[value] : value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }

    private static string[] MakeSmallCountTexts()
    {
        var texts = new string[SmallCounts];
        for (var n = 0; n < SmallCounts; n++)
        {
            texts[n] = n.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
