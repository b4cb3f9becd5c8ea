namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>Band-unlimited oscillator shapes read by phase (in cycles), plus a sine lookup table.</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Value of the waveform at <paramref name="phase"/> cycles (any real number).</summary>
    public static float Sample(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => Sine(p),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            _ => 0f,
        };
    }

    /// <summary>Sine of a phase in cycles; the table with linear interpolation is far cheaper than Math.Sin.</summary>
    public static float Sine(double phase)
    {
        var p = phase - Math.Floor(phase);
        var position = p * TableSize;
        var whole = (int)position;
        var frac = (float)(position - whole);
        // A phase a hair below a whole cycle rounds p up to exactly 1; the mask folds that to 0.
        var index = whole & (TableSize - 1);
        var a = SineTable[index];
        var b = SineTable[index + 1];
        return a + (b - a) * frac;
    }

    private static float[] BuildSineTable()
    {
        // One extra entry so interpolation at the last index needs no wrap test.
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return table;
    }
}
