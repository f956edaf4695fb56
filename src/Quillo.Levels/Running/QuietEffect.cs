using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;

namespace Quillo.Levels.Running;

/// <summary>A pooled effect that shows nothing: a level played without pictures needs only its place in the pool.</summary>
public sealed class QuietEffect : EffectAbstract
{
    public override void Active(Vector2 pos, Color color) => Active(pos);
}
