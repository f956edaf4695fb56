/*
 * Turns the engine's play, pause, stop and volume requests into calls on raylib, keyed by the
 * source that asked. Play gives a source either an alias in voices or a StreamVoice in streams,
 * and its call to Stop first means a source holds at most one of them. One-shots go through a
 * separate pool of aliases per clip, which Stop and SetVolume leave alone and StopOneShots
 * silences by owner. SoundOf caches the loaded sound that the aliases are made from, so Dispose
 * must release the aliases before those sounds and close the device last.
 */
using Quillo.Engine.Audio;
using Raylib_cs;

namespace Quillo.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one sound; every source plays through
/// aliases of it (its own voice, and one per one-shot still sounding), and looping clips stream
/// seamlessly. Without an audio device (no sound card, as on build machines) it says so once and
/// ignores every request.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip sounding at once; a burst beyond this restarts the first copy.</summary>
    private const int MostOneShotsPerClip = 8;

    /// <summary>
    /// These own the sample data that the aliases share, so an entry stays until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    /// <summary>
    /// An entry outlives the end of its sound: the alias is released at the source's next Play or
    /// Stop, or in Dispose.
    /// </summary>
    private readonly Dictionary<AudioSource, Sound> voices = [];
    private readonly Dictionary<AudioSource, StreamVoice> streams = [];
    /// <summary>
    /// Aliases here are reused rather than unloaded after each shot. Owner is the source that last
    /// played the copy.
    /// </summary>
    private readonly Dictionary<AudioClip, List<(Sound Alias, AudioSource Owner)>> oneShots = [];

    public RaylibAudioBackend(Action<string> log)
    {
        // Without a sound card the failure is reported once, below, not by every layer underneath.
        AlsaMessages.Silence();
        // The level is raised for the device opening alone, which hides raylib's warnings about a
        // missing card; it is left at Warning afterwards, whatever it was before.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log("no audio device could be opened; the game runs silent");
        }
    }

    public bool IsAvailable { get; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable)
        {
            return;
        }

        // Overwriting the dictionary entry would lose the handle of an alias or stream still
        // playing. Stopping also covers a source that changes from a looping clip to a plain one.
        Stop(source);
        if (loop)
        {
            // The constructor already tries to fill and start the stream; if the samples are not
            // there yet, a later Update does it.
            streams[source] = new StreamVoice(clip, volume);
            return;
        }

        // An alias has its own playback state and volume over shared samples, so two sources can
        // play one clip independently.
        var voice = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        voices[source] = voice;
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            Raylib.PauseSound(voice);
        }

        if (streams.TryGetValue(source, out var stream))
        {
            stream.Pause();
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            Raylib.ResumeSound(voice);
        }

        if (streams.TryGetValue(source, out var stream))
        {
            stream.Resume();
        }
    }

    public void Stop(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }

        if (streams.Remove(source, out var stream))
        {
            stream.Dispose();
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice, volume);
        }

        if (streams.TryGetValue(source, out var stream))
        {
            stream.SetVolume(volume);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }

        if (!oneShots.TryGetValue(clip, out var copies))
        {
            copies = [];
            oneShots[clip] = copies;
        }

        // With three copies all sounding, FreeCopy gives -1, a fourth is added and index becomes
        // 3. With eight all sounding nothing is added, index stays -1 and the Math.Max below turns
        // it into 0.
        var index = FreeCopy(copies);
        if (index < 0 && copies.Count < MostOneShotsPerClip)
        {
            copies.Add((Raylib.LoadSoundAlias(SoundOf(clip)), source));
            index = copies.Count - 1;
        }

        index = Math.Max(index, 0);
        var alias = copies[index].Alias;
        // The new owner is recorded even for a reused copy, so StopOneShots for the previous owner
        // no longer cuts off this sound.
        copies[index] = (alias, source);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    public void StopOneShots(AudioSource source)
    {
        foreach (var copies in oneShots.Values)
        {
            foreach (var (alias, owner) in copies)
            {
                if (owner == source)
                {
                    Raylib.StopSound(alias);
                }
            }
        }
    }

    /// <summary>Keeps the looping streams fed; call once a frame.</summary>
    public void Update()
    {
        foreach (var stream in streams.Values)
        {
            stream.Refill();
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var stream in streams.Values)
        {
            stream.Dispose();
        }

        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        foreach (var copies in oneShots.Values)
        {
            foreach (var (alias, _) in copies)
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        streams.Clear();
        voices.Clear();
        oneShots.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static int FreeCopy(List<(Sound Alias, AudioSource Owner)> copies)
    {
        for (var i = 0; i < copies.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(copies[i].Alias))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The clip's samples as a sound, made on first use.</summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            // The array is pinned just for the load: raylib copies the samples into its own
            // buffer, so the pointer need not outlive this block.
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            sounds[clip] = sound;
        }

        return sound;
    }
}
