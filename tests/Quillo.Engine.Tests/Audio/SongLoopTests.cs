using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class SongLoopTests
{
    // At 8 kHz and 120 beats a minute a step is exactly 2000 samples, so loops line up sample for sample.
    private const int Rate = 8000;

    private static readonly Instrument Pad = new()
    {
        Layers = [new Layer { Wave = Waveform.Triangle, Envelope = new Envelope { Attack = 0.05f, Release = 0.6f } }],
    };

    private static SongRecipe Song(params string[] arrangement) => new()
    {
        Tempo = 120,
        Instruments = new Dictionary<string, Instrument> { ["pad"] = Pad },
        Patterns = new Dictionary<string, Pattern>
        {
            // The last note rings 0.6 s past the end of the bar.
            ["A"] = new() { Bars = 1, Tracks = new Dictionary<string, string> { ["pad"] = ". C4 - - . . E4 -" } },
        },
        Arrangement = arrangement,
    };

    [Fact]
    public void A_loop_sounds_exactly_like_a_pass_between_two_others()
    {
        var loop = Song("A").Render(Rate);
        var three = Song("A", "A", "A").Render(Rate);

        Assert.Equal(2 * Rate, loop.Length);
        var middle = three.AsSpan(loop.Length, loop.Length);
        for (var i = 0; i < loop.Length; i++)
        {
            Assert.True(Math.Abs(loop[i] - middle[i]) < 1e-4f, $"sample {i}: {loop[i]} vs {middle[i]}");
        }
    }

    [Fact]
    public void The_tail_that_rings_past_the_end_sounds_at_the_start_so_the_seam_is_smooth()
    {
        var loop = Song("A").Render(Rate);
        var largestStep = 0f;
        for (var i = 1; i < loop.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(loop[i] - loop[i - 1]));
        }

        // Nothing plays on the first step but the carried-over tail of the last note.
        Assert.True(Loudness.Peak(loop.AsSpan(0, Rate / 10)) > 0.1f);
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= largestStep);
    }
}
