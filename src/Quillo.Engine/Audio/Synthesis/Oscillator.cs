namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// One running tone: keeps its phase between samples so a pitch sweep stays continuous. Square and
/// saw are band-limited (polyBLEP) so high notes do not alias into a harsh buzz.
/// </summary>
public struct Oscillator(Waveform waveform, uint seed)
{
    private double phase;
    private uint noiseState = seed == 0 ? 0x9E3779B9u : seed;
    private float held = 0f;

    /// <summary>The next sample, from -1 to 1. For noise, a frequency above 0 holds each random value
    /// for one period (a grainier, lower rumble); 0 draws a new value every sample.</summary>
    public float Next(double frequency, double sampleRate, float duty = 0.5f)
    {
        var step = frequency / sampleRate;
        var p = phase;
        var value = waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Saw => (float)((2 * p) - 1 - PolyBlep(p, step)),
            Waveform.Square => Square(p, step, duty),
            Waveform.Triangle => (float)((4 * Math.Abs(p - 0.5)) - 1),
            _ => Noise(p + step >= 1 || step <= 0),
        };
        phase = p + step;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
        }
        return value;
    }

    private float Noise(bool draw)
    {
        if (draw)
        {
            // xorshift32: cheap, and the same seed always gives the same sound.
            noiseState ^= noiseState << 13;
            noiseState ^= noiseState >> 17;
            noiseState ^= noiseState << 5;
            held = (noiseState / (float)uint.MaxValue * 2f) - 1f;
        }

        return held;
    }

    private static float Square(double p, double step, float duty)
    {
        var naive = p < duty ? 1.0 : -1.0;
        var falling = p - duty;
        if (falling < 0)
        {
            falling += 1;
        }

        return (float)(naive + PolyBlep(p, step) - PolyBlep(falling, step));
    }

    /// <summary>Smooths the jump of a discontinuity at phase 0 over one sample on each side.</summary>
    private static double PolyBlep(double p, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (p < step)
        {
            var t = p / step;
            return t + t - (t * t) - 1;
        }

        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
