namespace Quillo.Engine.Audio.Synthesis;

/// <summary>Measures and matches loudness, so that no sound stands out from the others.</summary>
public static class Loudness
{
    /// <summary>The window of <see cref="LoudestRms"/>: about as long as the ear integrates a short sound.</summary>
    public const float WindowSeconds = 0.05f;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// The RMS of the loudest 50 ms of the sound. A click and a long splash that sound equally
    /// loud have very different whole-length RMS, but similar loudest windows.
    /// </summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        if (samples.Length <= window)
        {
            return Rms(samples);
        }

        var sum = 0.0;
        for (var i = 0; i < window; i++)
        {
            sum += samples[i] * samples[i];
        }

        var best = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += (samples[i] * samples[i]) - (samples[i - window] * samples[i - window]);
            best = Math.Max(best, sum);
        }

        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>
    /// Scales samples in place so that measured loudness meets target, but never past the peak
    /// ceiling (a sharp transient stops short of its loudness target rather than clip).
    /// </summary>
    public static void Normalise(Span<float> samples, float measured, float target, float peakCeiling)
    {
        var peak = Peak(samples);
        if (measured <= 0 || peak <= 0)
        {
            return;
        }

        var gain = Math.Min(target / measured, peakCeiling / peak);
        foreach (ref var s in samples)
        {
            s *= gain;
        }
    }
}
