using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Game.AudioEffects;

/// <summary>A pooled visual effect; it is free again once <see cref="IsActive"/> turns false.</summary>
public abstract class EffectAbstract : Component
{
    public virtual bool IsActive() => SceneObject.ActiveSelf;

    /// <summary>Moves the effect to the world position, then shows it.</summary>
    public virtual void Active(Vector2 pos)
    {
        Transform.Position = pos;
        SceneObject.SetActive(true);
    }

    public abstract void Active(Vector2 pos, Color color);

    public void Deactive() => SceneObject.SetActive(false);
}
