using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;

namespace Quillo.Game.AudioEffects;

/// <summary>
/// A pooled effect that plays the particle system on its object, with the layers of its children
/// (a flash, a puff, a ring); it is busy until the systems have stopped.
/// </summary>
public abstract class ParticleEffect : EffectAbstract
{
    public ParticleSystem? ps;

    // The systems of the child layers, found once: the effect is pooled and replayed.
    private ParticleSystem[] layers = [];

    protected override void OnCreate()
    {
        ps ??= GetComponent<ParticleSystem>();
        var all = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        layers = [.. all.Where(system => system.SceneObject != SceneObject)];
    }

    /// <summary>Playing or paused counts as busy; a finished system is free again, whether or not its object is still shown.</summary>
    public override bool IsActive()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps is { isStopped: false })
        {
            return true;
        }

        foreach (var layer in layers)
        {
            if (!layer.isStopped)
            {
                return true;
            }
        }

        return false;
    }

    public override void Active(Vector2 pos)
    {
        SceneObject.SetActive(true);
        Transform.Position = pos;
        ps?.Play();
        foreach (var layer in layers)
        {
            layer.Play();
        }
    }

    public override void Active(Vector2 pos, Color color)
    {
        Active(pos);
        ps?.startColor = color;
    }
}
