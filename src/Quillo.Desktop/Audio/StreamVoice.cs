using Quillo.Engine.Audio;
using Raylib_cs;

namespace Quillo.Desktop.Audio;

/// <summary>
/// A looping clip (music, ambience) fed to a raylib audio stream a buffer at a time, so the loop
/// point is seamless; a sound would leave a gap each time it was restarted. A clip whose samples
/// are still being made opens its stream once they arrive.
/// </summary>
public sealed unsafe class StreamVoice : IDisposable
{
    public const int FramesPerBuffer = 4096;

    private readonly float[] buffer = new float[FramesPerBuffer];
    private AudioStream stream;
    private bool opened;
    private bool paused;
    private float volume;
    private int position;

    public StreamVoice(AudioClip clip, float volume)
    {
        Clip = clip;
        this.volume = volume;
        Refill();
    }

    public AudioClip Clip { get; }

    public void Pause()
    {
        paused = true;
        if (opened)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    public void Resume()
    {
        paused = false;
        if (opened)
        {
            Raylib.ResumeAudioStream(stream);
        }
    }

    public void SetVolume(float volume)
    {
        this.volume = volume;
        if (opened)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    /// <summary>Tops the stream up, opening it when the clip's samples have arrived; call once a frame.</summary>
    public void Refill()
    {
        if (!Clip.TryGetSamples(out var samples) || samples.Length == 0)
        {
            return;
        }

        if (opened)
        {
            Fill(samples);
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream((uint)Clip.SampleRate, 32, 1);
        opened = true;
        Raylib.SetAudioStreamVolume(stream, volume);
        Fill(samples);
        Raylib.PlayAudioStream(stream);
        if (paused)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    public void Dispose()
    {
        if (opened)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            opened = false;
        }
    }

    private void Fill(float[] samples)
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] = samples[position];
                position = (position + 1) % samples.Length;
            }

            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, buffer.Length);
            }
        }
    }
}
