using Quillo.Engine.Audio;
using Raylib_cs;

namespace Quillo.Desktop.Audio;

/// <summary>
/// A looping clip (music, ambience) fed to a raylib audio stream a buffer at a time, so the loop
/// point is seamless; a sound would leave a gap each time it was restarted.
/// </summary>
public sealed unsafe class StreamVoice : IDisposable
{
    public const int FramesPerBuffer = 4096;

    private readonly AudioStream stream;
    private readonly float[] buffer = new float[FramesPerBuffer];
    private int position;

    public StreamVoice(AudioClip clip, float volume)
    {
        Clip = clip;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(stream, volume);
        Refill();
        Raylib.PlayAudioStream(stream);
    }

    public AudioClip Clip { get; }

    public void Pause() => Raylib.PauseAudioStream(stream);

    public void Resume() => Raylib.ResumeAudioStream(stream);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    /// <summary>Tops the stream up; call once a frame.</summary>
    public void Refill()
    {
        var samples = Clip.Samples;
        if (samples.Length == 0)
        {
            return;
        }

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

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
