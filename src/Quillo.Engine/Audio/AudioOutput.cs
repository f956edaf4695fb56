using Quillo.Engine.Core;

namespace Quillo.Engine.Audio;

/// <summary>
/// The World's route to the audio backend. The host sets <see cref="Backend"/> at start-up;
/// until then (and in tests) sound goes to a <see cref="SilentAudioBackend"/>.
/// </summary>
public sealed class AudioOutput : IWorldSystem
{
    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>The World's audio output, added on first use.</summary>
    public static AudioOutput For(World world) => world.GetOrAddSystem<AudioOutput>();

    public void BeforeUpdate(World world)
    {
    }
}
