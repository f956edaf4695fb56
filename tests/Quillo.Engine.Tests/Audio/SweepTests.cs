/*
 * Checks a sweep between two values, first as a plain function of progress and then as the pitch
 * of a rendered layer, where zero crossings measure what was played.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class SweepTests
{
    /// <summary>
    /// Halfway, the exponential curve gives the geometric mean, sqrt(200 * 800) = 400, and the
    /// linear one the plain mean, 500. Progress below 0 or above 1 is held at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(SweepCurve.Exponential, 0.5, 400.0)]
    [InlineData(SweepCurve.Linear, 0.5, 500.0)]
    [InlineData(SweepCurve.Exponential, 0.0, 200.0)]
    [InlineData(SweepCurve.Exponential, 1.0, 800.0)]
    [InlineData(SweepCurve.Linear, -1.0, 200.0)]
    [InlineData(SweepCurve.Linear, 2.0, 800.0)]
    public void A_sweep_starts_and_ends_on_its_values_and_holds_outside(SweepCurve curve, double progress, double expected)
    {
        var sweep = new Sweep { From = 200, To = 800, Curve = curve };
        Assert.Equal(expected, sweep.At(progress), 6);
    }

    [Fact]
    public void A_sweep_without_an_end_holds_its_start()
    {
        var sweep = new Sweep { From = 440 };
        Assert.Equal(440, sweep.At(0.7), 6);
    }

    [Fact]
    public void A_rendered_pitch_sweep_lands_on_its_end_frequency()
    {
        const int rate = 22050;
        // With no attack or release the level stays full, so both ends of the second have a tone
        // to measure.
        var layer = new Layer
        {
            Length = 1f,
            Pitch = new Sweep { From = 200, To = 1000 },
            Envelope = new Envelope { Attack = 0, Release = 0 },
        };
        var samples = new float[rate];
        layer.RenderInto(samples, 0, rate, 0, 0, 1);

        // Zero crossings over the first and last tenth tell the frequency there.
        Assert.InRange(Signals.Frequency(samples.AsSpan(0, rate / 10), rate), 200, 240);
        // The pitch is still rising here, so the average lies below 1000.
        Assert.InRange(Signals.Frequency(samples.AsSpan(rate - (rate / 10)), rate), 850, 1000);
    }
}
