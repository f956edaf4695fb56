using Quillo.Engine.Core;

namespace Quillo.Engine.Audio;

/// <summary>
/// Plays nothing and records the newest requests, for tests and the headless driver. A headless
/// run can play for hours: only the last <see cref="Kept"/> are kept, oldest first.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Far more than any test's play asks for, and small enough to stay off the large-object heap in every World.</summary>
    public const int Kept = 2048;

    private readonly RecentItems<AudioEvent> events = new(Kept);

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The clips started (voices and one-shots) with their volumes, in order.</summary>
    public IEnumerable<(string Clip, float Volume)> Played
    {
        get
        {
            foreach (var entry in events)
            {
                if (entry.Kind is AudioEventKind.Play or AudioEventKind.OneShot)
                {
                    yield return (entry.Clip!.Name, entry.Volume);
                }
            }
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
        events.Add(new AudioEvent(AudioEventKind.Play, source, clip, volume));

    public void Pause(AudioSource source) => events.Add(new AudioEvent(AudioEventKind.Pause, source, source.clip, source.volume));

    public void Resume(AudioSource source) => events.Add(new AudioEvent(AudioEventKind.Resume, source, source.clip, source.volume));

    public void Stop(AudioSource source) => events.Add(new AudioEvent(AudioEventKind.Stop, source, source.clip, source.volume));

    public void SetVolume(AudioSource source, float volume) =>
        events.Add(new AudioEvent(AudioEventKind.Volume, source, source.clip, volume));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        events.Add(new AudioEvent(AudioEventKind.OneShot, source, clip, volume));

    public void StopOneShots(AudioSource source) =>
        events.Add(new AudioEvent(AudioEventKind.Stop, source, null, 0f));
}
