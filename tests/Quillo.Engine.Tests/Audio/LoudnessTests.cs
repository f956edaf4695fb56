/*
 * Checks loudness measuring and normalising on small arrays whose results can be worked out by
 * hand.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    private const int Rate = 1000;

    [Fact]
    public void The_loudest_window_measures_a_short_burst_alone_not_the_silence_around_it()
    {
        var samples = new float[2 * Rate];
        // The burst fills 50 of 2000 samples, one in 40, so the RMS of the whole is 0.5 /
        // sqrt(40), about 0.079.
        for (var i = 500; i < 550; i++)
        {
            samples[i] = i % 2 == 0 ? 0.5f : -0.5f;
        }

        Assert.Equal(0.5f, Loudness.LoudestRms(samples, Rate), 3);
        Assert.Equal(0.5f / MathF.Sqrt(40), Loudness.Rms(samples), 3);
    }

    /// <summary>
    /// The gain is target / measured: 2 lifts the 0.2 peak to 0.4 unless the 0.3 ceiling holds it,
    /// and 0.5 lowers it to 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 1.0f, 0.4f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.3f)]
    [InlineData(0.1f, 0.05f, 1.0f, 0.1f)]
    public void Normalise_meets_the_target_but_stops_at_the_peak_ceiling(float measured, float target, float ceiling, float expectedPeak)
    {
        float[] samples = [0.2f, -0.1f, 0.05f];
        Loudness.Normalise(samples, measured, target, ceiling);
        Assert.Equal(expectedPeak, Loudness.Peak(samples), 4);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        var samples = new float[10];
        // Dividing the target by a measured level of 0 would turn the samples into NaN.
        Loudness.Normalise(samples, 0, 0.2f, 0.9f);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }
}
