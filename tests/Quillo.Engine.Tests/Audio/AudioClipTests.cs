/*
 * Checks that a clip built from a factory reports its length and plays before its samples exist,
 * and that the factory runs once however many calls ask for them.
 */
using Quillo.Engine.Audio;

namespace Quillo.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_whose_samples_are_not_made_yet_has_its_length_and_plays_on_until_they_are()
    {
        var made = new float[44100];
        var makes = 0;
        var clip = new AudioClip("theme", made.Length, 44100, () =>
        {
            // Counted with Interlocked so that the count stays right even if the make runs on
            // another thread.
            Interlocked.Increment(ref makes);
            return made;
        });
        var world = TestWorld.Create();
        AudioOutput.For(world).Backend = new SilentAudioBackend();
        var source = world.CreateObject("Music").AddComponent<AudioSource>();
        source.loop = true;
        source.clip = clip;
        source.Play();
        world.Step(1f / 60f);

        // 44100 samples at 44100 a second give 1 s, known from the constructor's arguments alone.
        Assert.Equal(1f, clip.Length);
        Assert.True(source.isPlaying);
        Assert.Equal(0, makes);

        // A stream asking without waiting sets the making going; whoever needs them waits for the one make.
        Assert.False(clip.TryGetSamples(out var none));
        Assert.Empty(none);
        Assert.Same(made, clip.Samples);
        Assert.True(clip.TryGetSamples(out var ready));
        Assert.Same(made, ready);
        Assert.Equal(1, makes);
    }
}
