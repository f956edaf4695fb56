using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;

namespace Quillo.Game.AudioEffects;

/// <summary>A pooled effect that plays the particle system on its object; it is busy until that system has stopped.</summary>
public abstract class ParticleEffect : EffectAbstract
{
    public ParticleSystem? ps;

    protected override void OnCreate() => ps ??= GetComponent<ParticleSystem>();

    /// <summary>Playing or paused counts as busy; a finished system is free again, whether or not its object is still shown.</summary>
    public override bool IsActive()
    {
        ps ??= GetComponent<ParticleSystem>();
        return ps is { isStopped: false };
    }

    public override void Active(Vector2 pos)
    {
        SceneObject.SetActive(true);
        Transform.Position = pos;
        ps?.Play();
    }

    public override void Active(Vector2 pos, Color color)
    {
        Active(pos);
        ps?.startColor = color;
    }
}
