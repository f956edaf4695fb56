using Quillo.Engine.Audio;

namespace Quillo.Game.AudioEffects;

/// <summary>One entry of the sound table: the clip played for a sound id.</summary>
[Serializable]
public sealed class Sound
{
    public AudioClip? clip;

    public SFX name;
}
