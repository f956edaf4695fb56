using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Mechanics;

/// <summary>
/// An explosive barrel. A tap blows it; it sets off the barrels it touches 0.1 s later, and they
/// theirs. Its blast particles push whatever they hit.
/// </summary>
public sealed class TNT : Component
{
    /// <summary>Most contacts examined for neighbouring barrels.</summary>
    public const int MaxContacts = 10;

    [NonSerialized]
    public bool isExploded;

    /// <summary>Tunable per barrel; nothing reads it.</summary>
    public float durable = 5f;

    /// <summary>Radius of the contact circle, in world units.</summary>
    public float radius = 2f;

    /// <summary>Force with which the blast particles push what they hit.</summary>
    public float maxForce = 20f;

    [NonSerialized]
    public Transform? _transform;

    [NonSerialized]
    public PointEffector2D? pointEffector;

    /// <summary>The blast particles; they are the blast's whole push.</summary>
    [NonSerialized]
    public ParticleSystem? ps;

    [NonSerialized]
    public SceneObject? tntSPrite;

    [NonSerialized]
    public CircleCollider2D? collider;

    [NonSerialized]
    public BoxCollider2D? bc;

    private readonly Collider2D[] contacts = new Collider2D[MaxContacts];

    protected override void OnStart()
    {
        _transform = Transform;
        bc = GetComponent<BoxCollider2D>();
        collider = GetComponent<CircleCollider2D>();
        pointEffector = GetComponent<PointEffector2D>();
        ps = GetComponent<ParticleSystem>();
        collider?.radius = radius;
        pointEffector?.forceMagnitude = 0f;
        pointEffector?.Enabled = false;
        tntSPrite = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    public void Blow()
    {
        if (isExploded)
        {
            return;
        }

        collider?.Enabled = true;
        isExploded = true;
        SoundManager.Instance(World).PlaySFX(SFX.boom, 1f);
        EffectManager.Instance(World)?.GetEffect(EffectType.TNT)?.Active(Transform.Position - new Vector2(0f, 0.2f));
        tntSPrite?.SetActive(false);

        var count = collider?.GetContacts(contacts) ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (contacts[i].Tag == "TNT")
            {
                contacts[i].GetComponent<TNT>()?.DelayBlow(0.1f);
            }
        }

        Array.Clear(contacts);
        Deactive();
        if (ps is not null)
        {
            ps.collision.colliderForce = maxForce;
            ps.Play();
        }
    }

    /// <summary>Blows this barrel after the given seconds of game time.</summary>
    public void DelayBlow(float time) => StartCoroutine(BlowAfter(time));

    /// <summary>The remains no longer collide.</summary>
    public void Deactive() => bc?.Enabled = false;

    private IEnumerator BlowAfter(float time)
    {
        yield return Wait.Seconds(time);
        Blow();
    }
}
