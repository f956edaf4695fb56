using Quillo.Engine.Core;

namespace Quillo.Engine.Audio;

/// <summary>
/// A player of one clip at a time (<see cref="Play"/>, <see cref="Pause"/>, <see cref="UnPause"/>,
/// <see cref="Stop"/>) plus fire-and-forget one-shots over it. It keeps its own play position in
/// unscaled time, so <see cref="isPlaying"/> turns false when a clip that does not loop has run
/// out, whatever the backend; audio runs on while the game is paused. A one-shot counts as
/// playing until it has run out too, so <see cref="Stop"/> can cut effects that are still
/// sounding. Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    [Serialized]
    private float level = 1f;

    private bool paused;

    private bool voicePlaying;

    /// <summary>Unscaled seconds until the last one-shot still sounding has run out.</summary>
    private float oneShotsLeft;

    /// <summary>From 0 to 1; values outside are clamped.</summary>
    public float volume
    {
        get => level;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == level)
            {
                return;
            }

            level = clamped;
            if (voicePlaying || paused)
            {
                Backend.SetVolume(this, level);
            }
        }
    }

    /// <summary>The clip is playing and not paused, or a one-shot is still sounding.</summary>
    public bool isPlaying => voicePlaying || oneShotsLeft > 0f;

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    private IAudioBackend Backend => AudioOutput.For(World).Backend;

    /// <summary>Plays <see cref="clip"/> from the beginning; nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        paused = false;
        voicePlaying = true;
        time = 0f;
        Backend.Play(this, clip, level, loop);
    }

    /// <summary>Holds the clip where it is; one-shots sound on to their end.</summary>
    public void Pause()
    {
        if (!voicePlaying)
        {
            return;
        }

        voicePlaying = false;
        paused = true;
        Backend.Pause(this);
    }

    /// <summary>Resumes where <see cref="Pause"/> left off; nothing when not paused.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        voicePlaying = true;
        Backend.Resume(this);
    }

    /// <summary>Stops the clip and cuts the one-shots that are still sounding.</summary>
    public void Stop()
    {
        if (!isPlaying && !paused)
        {
            return;
        }

        voicePlaying = false;
        paused = false;
        time = 0f;
        oneShotsLeft = 0f;
        Backend.Stop(this);
        Backend.StopOneShots(this);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        oneShotsLeft = Math.Max(oneShotsLeft, oneShot.Length);
        Backend.PlayOneShot(this, oneShot, level * scale);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        if (oneShotsLeft > 0f)
        {
            oneShotsLeft = Math.Max(0f, oneShotsLeft - Time.UnscaledDeltaTime);
        }

        if (!voicePlaying || clip is null)
        {
            return;
        }

        time += Time.UnscaledDeltaTime;
        var length = clip.Length;
        if (time < length)
        {
            return;
        }

        if (loop && length > 0)
        {
            time %= length;
            return;
        }

        voicePlaying = false;
        time = 0f;
    }

    protected internal override void OnDisable() => Stop();
}
