/*
 * Samples an attack, decay, sustain and release envelope at chosen times, where the gate is how
 * long the note is held. The tests check known points, the join at the moment of release, a fall
 * without bumps, and stages of zero length.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class EnvelopeTests
{
    private static readonly Envelope Adsr = new() { Attack = 0.1f, Decay = 0.2f, Sustain = 0.5f, Release = 0.4f };

    /// <summary>
    /// Attack peaks at 0.1 s, decay reaches 0.5 at 0.3 s, and release runs from the gate at 1.0 s
    /// to 1.4 s.
    /// </summary>
    [Theory]
    [InlineData(-0.01, 0.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.8, 0.5)]
    [InlineData(1.0, 0.5)]
    [InlineData(1.4, 0.0)]
    [InlineData(2.0, 0.0)]
    public void Held_for_one_second_it_rises_falls_to_sustain_and_releases_to_silence(double t, double expected)
    {
        Assert.Equal(expected, Adsr.Level(t, gate: 1.0), 3);
        Assert.Equal(1.4, Adsr.Length(1.0), 6);
    }

    /// <summary>
    /// The gates end the note in attack, decay and sustain in turn; at 0.05 s the release must fall
    /// from 0.5, not from the sustain level or the peak.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.2)]
    [InlineData(1.0)]
    public void The_release_starts_from_the_level_reached_so_a_short_note_does_not_jump(double gate)
    {
        var before = Adsr.Level(gate - 1e-6, gate);
        var after = Adsr.Level(gate + 1e-6, gate);
        Assert.Equal(before, after, 3);
        Assert.True(after > 0);
    }

    [Fact]
    public void Decay_and_release_fall_steadily()
    {
        var previous = float.MaxValue;
        for (var t = 0.1; t < 1.4; t += 0.001)
        {
            var level = Adsr.Level(t, 1.0);
            Assert.True(level <= previous + 1e-6f, $"level rose at {t:F3} s");
            previous = level;
        }
    }

    [Fact]
    public void An_envelope_without_attack_or_release_is_full_while_held_and_silent_after()
    {
        var gate = new Envelope { Attack = 0, Release = 0 };
        Assert.Equal(1f, gate.Level(0, 0.5));
        Assert.Equal(1f, gate.Level(0.49, 0.5));
        // A time equal to the gate already counts as released.
        Assert.Equal(0f, gate.Level(0.5, 0.5));
    }
}
