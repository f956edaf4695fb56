using System.Numerics;
using Quillo.Engine.Particles;

namespace Quillo.Game.AudioEffects;

/// <summary>What the two particle effects share: busy while the particles play, started where asked.</summary>
internal static class ParticleEffect
{
    /// <summary>Playing or paused counts as busy; a finished system is free again, whether or not its object is still shown.</summary>
    public static bool IsBusy(EffectAbstract effect, ref ParticleSystem? ps)
    {
        ps ??= effect.GetComponent<ParticleSystem>();
        return ps is { isStopped: false };
    }

    public static void Start(EffectAbstract effect, ParticleSystem? ps, Vector2 pos)
    {
        effect.SceneObject.SetActive(true);
        effect.Transform.Position = pos;
        ps?.Play();
    }
}
