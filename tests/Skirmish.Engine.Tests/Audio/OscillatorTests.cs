using Skirmish.Engine.Audio.Synthesis;

namespace Skirmish.Engine.Tests.Audio;

public class OscillatorTests
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 1.0)]
    [InlineData(0.75, -1.0)]
    [InlineData(-0.25, -1.0)]
    [InlineData(3.5, 0.0)]
    // FM pushes the phase just below zero; in double arithmetic that folds to exactly one cycle.
    [InlineData(-1e-20, 0.0)]
    [InlineData(-1e-12, 0.0)]
    public void Sine_table_matches_the_sine_at_any_phase(double phase, double expected)
    {
        Assert.Equal(expected, Oscillator.Sine(phase), 3);
    }
}
