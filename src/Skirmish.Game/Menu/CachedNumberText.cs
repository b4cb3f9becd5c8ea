using System.Globalization;

namespace Skirmish.Game.Menu;

/// <summary>
/// The decimal text of a number shown every frame, made only when the number changes, so a
/// balance on screen costs no allocation while it stays the same. The small counts that change
/// during a fight (kills, enemies left, grenades) come from texts made once for the whole game,
/// and a balance that rises during play (coins, gems) can have the texts of the values ahead of
/// it made when its scene starts, so neither costs anything when it changes.
/// </summary>
public sealed class CachedNumberText
{
    private const int SmallCounts = 1000;

    private static readonly string[] SmallCountTexts = MakeTexts(0, SmallCounts);

    private int _value;
    private string? _text;
    private int _preparedFrom;
    private string[] _prepared = [];

    /// <summary>Makes the texts of <paramref name="from"/> and the <paramref name="count"/> - 1 values after it now.</summary>
    public void Prepare(int from, int count)
    {
        // The small counts have their texts already; the range stops at the top of int.
        var start = Math.Max(from, SmallCounts);
        var end = Math.Min((long)from + Math.Max(0, count), (long)int.MaxValue + 1);
        _preparedFrom = start;
        _prepared = end > start ? MakeTexts(start, (int)(end - start)) : [];
    }

    public string For(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = Lookup(value) ?? value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }

    private string? Lookup(int value)
    {
        if ((uint)value < SmallCounts)
        {
            return SmallCountTexts[value];
        }
        var offset = (long)value - _preparedFrom;
        return offset >= 0 && offset < _prepared.Length ? _prepared[offset] : null;
    }

    private static string[] MakeTexts(int from, int count)
    {
        var texts = new string[count];
        for (var n = 0; n < count; n++)
        {
            texts[n] = (from + n).ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
