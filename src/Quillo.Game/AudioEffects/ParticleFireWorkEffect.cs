using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;

namespace Quillo.Game.AudioEffects;

/// <summary>A pooled burst of particles; it is busy until its particle system has stopped.</summary>
public sealed class ParticleFireWorkEffect : EffectAbstract
{
    public ParticleSystem? ps;

    protected override void OnCreate() => ps ??= GetComponent<ParticleSystem>();

    public override bool IsActive() => ParticleEffect.IsBusy(this, ref ps);

    public override void Active(Vector2 pos) => ParticleEffect.Start(this, ps, pos);

    public override void Active(Vector2 pos, Color color)
    {
        Active(pos);
        ps?.startColor = color;
    }
}
