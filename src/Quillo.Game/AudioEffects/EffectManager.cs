using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.UI;

namespace Quillo.Game.AudioEffects;

/// <summary>
/// Lends out short visual effects from pools made once at start, so play never creates effect
/// objects. A caller that finds no free effect skips it and carries on.
/// </summary>
public sealed class EffectManager : Component
{
    public const int PoolSize = 10;

    /// <summary>One template per <see cref="EffectType"/>, indexed by the type's value.</summary>
    public SceneObject[] effectTemplates = [];

    [NonSerialized]
    public Transform? _transform;

    /// <summary>Each child carries one firework particle system.</summary>
    public Transform? firework;

    [NonSerialized]
    public List<ParticleSystem> fireworks = [];

    [NonSerialized]
    public Dictionary<EffectType, List<EffectAbstract>> effectList = [];

    /// <summary>The registered effect manager; none before the first manager's first frame.</summary>
    public static EffectManager? Instance(World world) => world.Instances.Find<EffectManager>();

    protected override void OnStart()
    {
        World.Instances.RegisterLast(this);
        _transform = Transform;
        if (firework is not null)
        {
            for (var i = 0; i < firework.ChildCount; i++)
            {
                var system = firework.GetChild(i).SceneObject.GetComponent<ParticleSystem>();
                if (system is not null)
                {
                    fireworks.Add(system);
                }
            }
        }

        foreach (var type in Enum.GetValues<EffectType>())
        {
            var pool = new List<EffectAbstract>(PoolSize);
            var index = (int)type;
            if (index < effectTemplates.Length)
            {
                var template = effectTemplates[index];
                var parent = PoolParent(template);
                for (var i = 0; i < PoolSize; i++)
                {
                    var effect = World.Instantiate(template, parent);
                    var component = effect.GetComponent<EffectAbstract>()
                        ?? throw new InvalidOperationException($"Effect template {template.Name} has no effect component");
                    pool.Add(component);
                    effect.SetActive(false);
                }
            }

            effectList[type] = pool;
        }
    }

    /// <summary>
    /// Effects live under the manager, in the world. A template inside a canvas (the end panel's
    /// star bursts) pools its effects beside it instead, so they are laid out and drawn with that UI.
    /// </summary>
    private Transform PoolParent(SceneObject template)
    {
        for (var t = template.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return template.Transform.Parent!;
            }
        }

        return _transform!;
    }

    /// <summary>The first free effect of the kind, or none when all are busy.</summary>
    public EffectAbstract? GetEffect(EffectType type)
    {
        if (!effectList.TryGetValue(type, out var pool))
        {
            return null;
        }

        for (var i = 0; i < pool.Count; i++)
        {
            if (!pool[i].IsActive())
            {
                return pool[i];
            }
        }

        return null;
    }

    /// <summary>Sets off every firework at once (again from the start if they are still going).</summary>
    public void FireWork()
    {
        World.Log("FireWork");
        SoundManager.Instance(World).PlaySFX(SFX.firework, 1f);
        foreach (var system in fireworks)
        {
            system.SceneObject.SetActive(true);
            system.Stop();
            system.Play();
        }
    }

    public void StopFireWork()
    {
        foreach (var system in fireworks)
        {
            system.Stop();
            system.SceneObject.SetActive(false);
        }
    }
}
