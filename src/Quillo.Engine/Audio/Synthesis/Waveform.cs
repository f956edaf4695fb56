namespace Quillo.Engine.Audio.Synthesis;

/// <summary>The basic tone shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
