namespace Quillo.Engine.Audio;

/// <summary>Plays nothing and records every request, for tests and the headless driver.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = [];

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
