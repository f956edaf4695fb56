/*
 * Drives an audio source through play, pause, one-shots, stop and deactivation, and reads the
 * outcome from isPlaying and from the requests a silent backend records. Build gives each test its
 * own world, source and backend, with the backend set before the source is added. The two clips
 * are shared between tests, and their lengths decide how many frames a test steps before and after
 * a sound should end.
 */
using Quillo.Engine.Audio;
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// 4410 samples at 44100 a second last 0.1 s; Theme lasts 1 s.
    /// </summary>
    private static readonly AudioClip Pop = new("pop", new float[4410], 44100);
    private static readonly AudioClip Theme = new("theme", new float[44100], 44100);

    private static (World World, AudioSource Source, SilentAudioBackend Backend) Build()
    {
        var world = TestWorld.Create();
        var backend = new SilentAudioBackend();
        AudioOutput.For(world).Backend = backend;
        var source = world.CreateObject("Music").AddComponent<AudioSource>();
        return (world, source, backend);
    }

    [Fact]
    public void The_silent_backend_records_what_played_and_at_what_volume()
    {
        var (_, source, backend) = Build();
        source.volume = 0.5f;
        source.clip = Theme;
        source.Play();
        // The one-shot's scale multiplies the source volume, 0.5 * 0.6 = 0.3. The null clip on the
        // next call must leave no entry.
        source.PlayOneShot(Pop, 0.6f);
        source.PlayOneShot(null);
        // Out of range, so it is clamped to 1, and the backend hears the clamped value.
        source.volume = 2f;

        Assert.Equal([("theme", 0.5f), ("pop", 0.3f)], backend.Played);
        Assert.Equal(1f, source.volume);
        Assert.Equal(new AudioEvent(AudioEventKind.Volume, source, Theme, 1f), backend.Events[^1]);
    }

    [Fact]
    public void The_silent_backend_keeps_only_the_newest_requests_of_a_long_run()
    {
        // A soak plays for hours in one headless process; a record of every sound grew without end.
        var (_, source, backend) = Build();
        // Overfills the record three times over, so the Theme that follows has to push out an
        // older entry and still be found last.
        for (var i = 0; i < SilentAudioBackend.Kept * 3; i++)
        {
            source.PlayOneShot(Pop, 0.5f);
        }

        source.PlayOneShot(Theme, 0.5f);

        Assert.Equal(SilentAudioBackend.Kept, backend.Events.Count);
        Assert.Equal(("theme", 0.5f), backend.Played.Last());
    }

    [Fact]
    public void Pause_unpause_and_stop_move_between_the_states()
    {
        var (_, source, backend) = Build();
        // Nothing is playing yet, so these two calls must not reach the backend: the first event
        // expected is Play.
        source.UnPause();
        source.Pause();
        source.clip = Theme;
        source.Play();
        source.Pause();
        Assert.False(source.isPlaying);
        source.UnPause();
        Assert.True(source.isPlaying);
        source.Stop();
        // A stopped source has nothing to resume, so no Resume follows. The two Stop events at the
        // end of the list both come from the one Stop call.
        source.UnPause();

        Assert.False(source.isPlaying);
        Assert.Equal(
            [AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Stop],
            backend.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_clip_runs_out_in_unscaled_time_unless_it_loops(bool loop, bool playingAfter)
    {
        var (world, source, _) = Build();
        source.clip = Theme;
        source.loop = loop;
        source.Play();
        // With scaled time frozen, only unscaled time can use up the clip.
        world.Clock.TimeScale = 0;

        // 25 frames make 0.83 s, short of Theme's 1 s; the ten after them make 1.17 s, past its
        // end.
        world.StepFrames(25, 1f / 30f);
        Assert.True(source.isPlaying);
        world.StepFrames(10, 1f / 30f);

        Assert.Equal(playingAfter, source.isPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_has_run_out()
    {
        var (world, source, _) = Build();
        source.PlayOneShot(Pop);
        world.Clock.TimeScale = 0;

        // Two frames are 0.067 s, inside Pop's 0.1 s; four are 0.133 s, past it.
        world.StepFrames(2, 1f / 30f);
        Assert.True(source.isPlaying);
        world.StepFrames(2, 1f / 30f);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_cuts_the_one_shots_that_are_still_sounding()
    {
        var (world, source, backend) = Build();
        source.PlayOneShot(Theme);
        source.PlayOneShot(Pop);
        // After 0.33 s Pop has run out, so Theme alone keeps the source playing.
        world.StepFrames(10, 1f / 30f);

        Assert.True(source.isPlaying);
        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal([AudioEventKind.OneShot, AudioEventKind.OneShot, AudioEventKind.Stop, AudioEventKind.Stop], backend.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source()
    {
        var (_, source, _) = Build();
        source.clip = Theme;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.isPlaying);
    }
}
