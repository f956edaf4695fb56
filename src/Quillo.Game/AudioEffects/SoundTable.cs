using Quillo.Engine.Audio;

namespace Quillo.Game.AudioEffects;

/// <summary>The sound ids and their clips, in authoring order; a later entry for an id wins.</summary>
public sealed class SoundTable
{
    public List<Sound> clips = [];

    public AudioClip? GetClip(SFX name)
    {
        AudioClip? found = null;
        foreach (var sound in clips)
        {
            if (sound.name == name)
            {
                found = sound.clip;
            }
        }

        return found;
    }
}
