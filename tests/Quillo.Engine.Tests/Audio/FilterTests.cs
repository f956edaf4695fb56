/*
 * Runs one second of a sine tone through a filter with its cutoff at 1 kHz and divides output
 * loudness by input loudness, so the gain shows whether each kind passes or stops the tone.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class FilterTests
{
    private const int Rate = 22050;

    /// <summary>
    /// The bandpass falls off more gently than the other two, so its tone at 200 Hz may keep a gain
    /// of up to 0.3 rather than 0.1.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.Lowpass, 200, 0.9, 1.1)]
    [InlineData(FilterKind.Lowpass, 8000, 0.0, 0.1)]
    [InlineData(FilterKind.Highpass, 200, 0.0, 0.1)]
    [InlineData(FilterKind.Highpass, 8000, 0.9, 1.1)]
    [InlineData(FilterKind.Bandpass, 200, 0.0, 0.3)]
    [InlineData(FilterKind.Bandpass, 1000, 0.9, 1.1)]
    public void A_filter_at_1kHz_passes_or_stops_a_tone(FilterKind kind, double frequency, double lowGain, double highGain)
    {
        var filter = new StateVariableFilter(kind);
        filter.SetCutoff(1000, 0.707, Rate);
        var input = new float[Rate];
        var output = new float[Rate];
        for (var i = 0; i < Rate; i++)
        {
            input[i] = (float)Math.Sin(2 * Math.PI * frequency * i / Rate);
            output[i] = filter.Process(input[i]);
        }

        // Skip the first tenth, where the filter settles.
        var settled = Rate / 10;
        var gain = Loudness.Rms(output.AsSpan(settled)) / Loudness.Rms(input.AsSpan(settled));
        Assert.InRange(gain, lowGain, highGain);
    }
}
