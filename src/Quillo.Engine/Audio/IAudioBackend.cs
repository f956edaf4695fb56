namespace Quillo.Engine.Audio;

/// <summary>
/// Where sound really comes out: the desktop host implements it over its audio device, tests use
/// <see cref="SilentAudioBackend"/>. Each <see cref="AudioSource"/> has at most one voice of its
/// own (Play replaces it) plus any number of fire-and-forget one-shots. Volumes are final (the
/// source's volume already applied), from 0 to 1. The World decides what is playing; a backend
/// only makes it audible, and must shrug off calls when it has no device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's voice from the beginning, replacing whatever it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Plays the clip once over whatever the source is playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Cuts the source's one-shots that are still sounding.</summary>
    void StopOneShots(AudioSource source);
}
