namespace Skirmish.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes the synthesiser knows.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
