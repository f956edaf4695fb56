/*
 * Checks the shipped sound recipes as rendered audio: one recipe per SFX id, and limits on length,
 * peak, loudness, edges and loop point. The enum is the source of the ids, and the ids not listed
 * in Themes are treated as effects. The tests share one Library fixture, whose Get also fails if
 * anything has been logged. Adding an id to the enum therefore brings it under these tests without
 * further edits.
 */
using Quillo.Content.SoundLoading;
using Quillo.Engine.Audio.Synthesis;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Tests.Audio;

/// <summary>Renders every shipped recipe once and checks that each sound is usable as it stands.</summary>
public sealed class ShippedSoundTests(ShippedSoundTests.Library library) : IClassFixture<ShippedSoundTests.Library>
{
    private static readonly string[] SoundIds = Enum.GetNames<SFX>();

    /// <summary>
    /// The order matters, because the list is compared with MusicNames element by element. A new
    /// theme has to be added here, or it is tested as an effect.
    /// </summary>
    private static readonly string[] Themes = ["theme", "theme1", "theme2", "theme3"];

    public static TheoryData<string> Effects => new(SoundIds.Except(Themes));

    public static TheoryData<string> Music => new(Themes);

    [Fact]
    public void Every_sound_id_has_exactly_one_recipe_and_the_four_themes_are_music()
    {
        Assert.Equal(Themes, library.Sounds.MusicNames);
        Assert.Equal(SoundIds.Except(Themes).Order(StringComparer.Ordinal), library.Sounds.EffectNames);
    }

    [Fact]
    public void The_sound_table_holds_the_clip_of_every_id()
    {
        var table = library.Sounds.ToSoundTable();
        Assert.Equal(SoundIds.Length, table.clips.Count);
        foreach (var id in Enum.GetValues<SFX>())
        {
            // A missing clip gives null here and fails the comparison, so a gap is reported with
            // the id it belongs to.
            Assert.Equal(id.ToString(), table.GetClip(id)?.Name);
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_unclipped_loudness_matched_and_starts_and_ends_in_silence(string name)
    {
        var clip = library.Get(name);
        var samples = clip.Samples;
        Assert.InRange(clip.Length, 0.005f, 2.5f);
        Assert.InRange(Loudness.Peak(samples), 0.05f, SoundLibrary.PeakCeiling);
        // Recipes may trim a few dB: the wheel tick sits lower, the cheer played at 0.3 higher.
        Assert.InRange(Loudness.LoudestRms(samples, clip.SampleRate), 0.06f, SoundLibrary.EffectLoudness * 1.6f);
        // A sound that starts or ends far from zero clicks audibly, so the first and last samples
        // may be at most 0.02.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.02f);
    }

    [Fact]
    public void Effects_sound_equally_loud_apart_from_the_trimmed_wheel_tick()
    {
        // The lower side of the loudness match: a factor of 1.6 is about 4 dB, the same distance
        // the effect test allows upwards. The id "spin" is left out because it is trimmed lower on
        // purpose.
        foreach (var name in SoundIds.Except(Themes).Where(name => name != "spin"))
        {
            var clip = library.Get(name);
            var loudness = Loudness.LoudestRms(clip.Samples, clip.SampleRate);
            Assert.True(loudness > SoundLibrary.EffectLoudness / 1.6f, $"{name} is quiet: {loudness:F3}");
        }
    }

    [Fact]
    public void Twenty_reward_coins_landing_within_a_second_do_not_clip()
    {
        // The reward effect lands its twenty icons 0.9 s / 20 apart, each playing the coin sound.
        var coin = library.Get("coinreward").Samples;
        var spacing = (int)(0.045 * SoundLibrary.SampleRate);
        // The last coin starts after 19 spacings, so this length ends exactly with its final
        // sample.
        var stream = new float[(19 * spacing) + coin.Length];
        for (var i = 0; i < 20; i++)
        {
            for (var s = 0; s < coin.Length; s++)
            {
                // Overlapping coins add up, as they do in a mixer, and the sum of all twenty must
                // stay within 1.
                stream[(i * spacing) + s] += coin[s];
            }
        }

        Assert.InRange(Loudness.Peak(stream), 0f, 1f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_theme_lasts_half_a_minute_to_a_minute_and_a_half_unclipped_at_the_music_loudness(string name)
    {
        var clip = library.Get(name);
        Assert.InRange(clip.Length, 30f, 90f);
        Assert.InRange(Loudness.Peak(clip.Samples), 0.2f, SoundLibrary.PeakCeiling);
        // Music is measured over the whole clip, unlike effects, which go by their loudest part.
        // It may fall 10% below the target but just 1% above it.
        Assert.InRange(Loudness.Rms(clip.Samples), SoundLibrary.MusicLoudness * 0.9f, SoundLibrary.MusicLoudness * 1.01f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_theme_loops_without_a_jump_from_its_last_sample_to_its_first(string name)
    {
        var samples = library.Get(name).Samples;
        // A fiftieth of a second, so the seam is judged against the 20 ms on either side of it.
        var window = SoundLibrary.SampleRate / 50;
        // The floor keeps a theme with near-silent ends from failing over a tiny step.
        var largestStepNearby = 0.002f;
        for (var i = 1; i < window; i++)
        {
            largestStepNearby = Math.Max(largestStepNearby, Math.Abs(samples[i] - samples[i - 1]));
            // Indexes from the end mirror the line above: i = 1 compares the last sample with the
            // one before it.
            largestStepNearby = Math.Max(largestStepNearby, Math.Abs(samples[^i] - samples[^(i + 1)]));
        }

        // Looping plays the first sample right after the last, so this difference is the step
        // heard there. It passes if the waveform makes a step as large nearby.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStepNearby, $"{name} jumps by {seam:F4} at the loop point; steps nearby reach {largestStepNearby:F4}");
    }

    /// <summary>The shipped library, shared by the tests so each recipe renders once.</summary>
    public sealed class Library
    {
        /// <summary>
        /// Collects messages for the whole library, so one bad recipe fails every later Get and not
        /// just the one for its own sound.
        /// </summary>
        private readonly List<string> log = [];

        public Library()
        {
            Sounds = new SoundLibrary(SoundLibrary.DefaultFolder, log.Add);
            // Handing over all ids at once lets the library render them together, before the first
            // test asks for a clip.
            Sounds.Prepare(Enum.GetNames<SFX>());
        }

        public SoundLibrary Sounds { get; }

        /// <summary>A clip, after checking that its recipe rendered without complaint.</summary>
        public Engine.Audio.AudioClip Get(string name)
        {
            // Holding the lock over both the fetch and the check keeps another Get from adding a
            // message in between.
            lock (log)
            {
                var clip = Sounds.Get(name);
                Assert.Empty(log);
                return clip;
            }
        }
    }
}
