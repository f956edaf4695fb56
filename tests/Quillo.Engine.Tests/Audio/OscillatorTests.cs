/*
 * Renders one second of each waveform and measures it: tones for frequency and peak level, noise
 * for repeating by seed and for how long a value is held. Render builds a new oscillator on each
 * call, so no state carries over from one render to the next.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class OscillatorTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Each_tone_plays_its_frequency_within_full_scale(Waveform wave)
    {
        var samples = Render(wave, 441, seed: 1);
        // The range leaves room for a crossing missed at either end of the second.
        Assert.InRange(Signals.Frequency(samples, Rate), 439, 443);
        Assert.InRange(samples.Max(), 0.9f, 1.1f);
        Assert.InRange(samples.Min(), -1.1f, -0.9f);
    }

    [Fact]
    public void Noise_repeats_for_one_seed_and_differs_for_another()
    {
        var first = Render(Waveform.Noise, 0, seed: 7);
        Assert.Equal(first, Render(Waveform.Noise, 0, seed: 7));
        Assert.NotEqual(first, Render(Waveform.Noise, 0, seed: 8));
        Assert.All(first, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Noise_with_a_rate_holds_each_value_for_a_period()
    {
        // 2205 values a second at 22050 samples a second hold each for 10 samples: 0 to 9 are
        // equal and 10 starts the next.
        var samples = Render(Waveform.Noise, Rate / 10.0, seed: 3);
        Assert.Equal(samples[0], samples[9]);
        Assert.NotEqual(samples[9], samples[10]);
    }

    private static float[] Render(Waveform wave, double frequency, uint seed)
    {
        var oscillator = new Oscillator(wave, seed);
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = oscillator.Next(frequency, Rate);
        }

        return samples;
    }
}
