/*
 * Checks SoundManager: effect volumes, the sound and music settings, and the queue of music fades.
 * Each test gets a new GameFixture and drives the manager through it, then reads the outcome from
 * the music source or from the silent backend, which records what was played. Fades advance only
 * as the fixture steps frames, so tests check a fade part-way by stepping a fraction of its
 * length. One full change takes about a second: half to fade out, then the clip swap, then half to
 * fade in.
 */
using Quillo.Engine.Audio;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.AudioEffects;

public sealed class SoundManagerTests
{
    private readonly GameFixture game = new();

    private SoundManager Sound => game.Sound;

    private AudioSource Music => Sound.musicPlayer!;

    /// <summary>
    /// The cast holds only while the world's audio output uses the silent backend, whose recorded
    /// events the tests read.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioOutput.For(game.World).Backend;

    [Theory]
    [InlineData(SFX.yay, 1f, 0.3f)]
    [InlineData(SFX.boom, 0.6f, 1f)]
    [InlineData(SFX.buttonclick, 1f, 1f)]
    public void Effects_play_at_the_volume_of_their_id_not_the_callers(SFX id, float asked, float played)
    {
        Sound.PlaySFX(id, asked);

        Assert.Equal((id.ToString(), played), Backend.Played.Last());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Effects_honour_the_sound_setting_and_its_absence_counts_as_on(int? soundOn, bool plays)
    {
        // A null case leaves the key unwritten, which is how the missing setting is tested apart
        // from a stored 1.
        if (soundOn is { } value)
        {
            game.World.Preferences.SetInt(PrefData.SoundOnKey, value);
        }

        Sound.PlaySFX(SFX.pop, 1f);

        Assert.Equal(plays, game.Sounds.Contains("pop"));
    }

    [Fact]
    public void The_later_of_two_entries_for_an_id_wins()
    {
        var later = new AudioClip("later", new float[10], 48000);
        // The fixture's table already has a clip for pop, so this adds a duplicate id behind it.
        Sound.soundTable.clips.Add(new Sound { name = SFX.pop, clip = later });

        Assert.Same(later, Sound.soundTable.GetClip(SFX.pop));
        Assert.Null(new SoundTable().GetClip(SFX.pop));
    }

    [Fact]
    public void Menu_music_loads_paused_when_music_is_off_and_continue_resumes_it_when_the_key_is_absent()
    {
        game.World.Preferences.SetInt(PrefData.MusicOnKey, 0);
        Sound.PlayMusic(SFX.theme);
        // The clip is set even though music is off, which gives ContinueMusic something to resume.
        Assert.Equal("theme", Music.clip!.Name);
        Assert.False(Sound.IsMusicPlaying());

        game.World.Preferences.DeleteKey(PrefData.MusicOnKey);
        Sound.ContinueMusic();
        Assert.True(Sound.IsMusicPlaying());

        Sound.PauseMusic();
        Assert.False(Sound.IsMusicPlaying());
    }

    [Fact]
    public void A_music_change_fades_out_and_in_over_half_a_second_each_in_game_time()
    {
        Music.volume = 0.6f;
        Sound.PlayMusic(SFX.theme);

        Sound.ChangeMusic(SFX.theme1, 0.3f);
        game.Seconds(0.25f);
        // Half-way through the half-second fade-out from 0.6 the volume is near 0.3; the margin
        // allows for whole frames.
        Assert.InRange(Music.volume, 0.28f, 0.32f);
        Assert.Equal("theme", Music.clip!.Name);
        Assert.True(Sound.isChanging);

        game.Seconds(0.3f);
        Assert.Equal("theme1", Music.clip!.Name);
        // By now 1.05 s have passed, just beyond the full second, so the volume must equal the
        // target exactly.
        game.Seconds(0.5f);
        Assert.Equal(0.3f, Music.volume);
        Assert.False(Sound.isChanging);
    }

    [Fact]
    public void Fades_asked_for_during_a_fade_wait_and_run_in_turn()
    {
        Sound.PlayMusic(SFX.theme);
        Sound.ChangeMusic(SFX.theme1, 0.3f);
        Sound.ChangeMusic(SFX.theme2, 0.3f);

        // The first change is finished at 1.05 s, but the flag stays set because the second has
        // begun and is still fading theme1 out. At 2.15 s both are done.
        game.Seconds(1.05f);
        Assert.Equal("theme1", Music.clip!.Name);
        Assert.True(Sound.isChanging);

        game.Seconds(1.1f);
        Assert.Equal("theme2", Music.clip!.Name);
        Assert.False(Sound.isChanging);
    }

    [Fact]
    public void A_fade_stands_still_while_the_game_is_frozen()
    {
        Sound.PlayMusic(SFX.theme);
        game.World.Clock.TimeScale = 0f;

        Sound.ChangeMusic(SFX.theme1, 0.3f);
        // Two seconds of frames would finish a fade twice over, yet at a time scale of zero no
        // game time passes and the old clip stays.
        game.Seconds(2f);
        Assert.Equal("theme", Music.clip!.Name);

        game.World.Clock.TimeScale = 1f;
        game.Seconds(1.1f);
        Assert.Equal("theme1", Music.clip!.Name);
    }

    [Fact]
    public void Changing_to_the_playing_clip_does_nothing_but_the_menu_still_gets_its_louder_volume()
    {
        Music.volume = 0.3f;
        Sound.PlayMusic(SFX.theme);

        Sound.IncreaVolume();
        game.Seconds(0.1f);

        // The volume goes from 0.3 to 0.6 within 0.1 s, too short for a fade, because the theme is
        // already the current clip.
        Assert.Equal(0.6f, Music.volume);
        Assert.False(Sound.isChanging);
    }

    [Fact]
    public void StopSFX_cuts_an_effect_while_it_sounds_and_does_nothing_once_it_has_ended()
    {
        Sound.PlaySFX(SFX.boom, 1f);
        Sound.StopSFX();
        Assert.False(Sound.sfxPlayer!.isPlaying);
        Assert.Equal(AudioEventKind.Stop, Backend.Events[^1].Kind);

        Sound.PlaySFX(SFX.pop, 1f);
        game.Seconds(0.2f);
        // The count is taken after pop has run out, so a stop sent to a silent player would show
        // up as one more event.
        var events = Backend.Events.Count;
        Sound.StopSFX();

        Assert.Equal(events, Backend.Events.Count);
    }
}
