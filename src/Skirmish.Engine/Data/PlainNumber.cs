using System.Runtime.CompilerServices;

namespace Skirmish.Engine.Data;

/// <summary>
/// Reads the numbers content writes most (an optional minus and at most 15 digits, perhaps with a
/// point, no exponent) without the general number parser, when their value prints back exactly as
/// written; anything else is left to the general way.
/// </summary>
internal static class PlainNumber
{
    /// <summary>
    /// Up to 15 digits, every decimal is the shortest text of its nearest double, so it prints back
    /// unless the printer would shorten or reshape it. The digits also fit a double exactly.
    /// </summary>
    private const int MostDigits = 15;

    /// <summary>Below this the printer writes an exponent ("1E-05").</summary>
    private const double SmallestPrintedPlain = 1e-4;

    private static readonly double[] PowersOfTen =
        [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    /// <summary>
    /// True when <paramref name="written"/> (a number the reader has already checked) is plain and
    /// prints back as written; <paramref name="value"/> is then the nearest double, as the general
    /// parser would give it.
    /// </summary>
    // Compiled for speed at once, as the node reader is: the first load calls it tens of thousands of times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryRead(ReadOnlySpan<byte> written, out double value)
    {
        value = 0;
        var negative = written[0] == '-';
        long digits = 0;
        var digitCount = 0;
        var afterPoint = -1;
        for (var i = negative ? 1 : 0; i < written.Length; i++)
        {
            var digit = (uint)(written[i] - '0');
            if (digit <= 9)
            {
                if (++digitCount > MostDigits)
                {
                    return false;
                }
                digits = digits * 10 + digit;
                if (afterPoint >= 0)
                {
                    afterPoint++;
                }
            }
            else if (written[i] == '.')
            {
                afterPoint = 0;
            }
            else
            {
                return false;
            }
        }
        // "2.50" prints back as "2.5", and a negative zero is rare enough for the general way.
        if ((afterPoint > 0 && written[^1] == '0') || (digits == 0 && negative))
        {
            return false;
        }
        // Both parts are exact doubles, so one correctly rounded division gives the nearest double.
        var magnitude = afterPoint > 0 ? digits / PowersOfTen[afterPoint] : digits;
        if (magnitude != 0 && magnitude < SmallestPrintedPlain)
        {
            return false;
        }
        value = negative ? -magnitude : magnitude;
        return true;
    }
}
