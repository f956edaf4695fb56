namespace Quillo.Engine.Tests.Audio;

/// <summary>Small measurements of rendered test signals.</summary>
internal static class Signals
{
    /// <summary>The frequency of a periodic signal, from its upward zero crossings.</summary>
    public static double Frequency(ReadOnlySpan<float> samples, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }

        return crossings * sampleRate / (double)samples.Length;
    }
}
