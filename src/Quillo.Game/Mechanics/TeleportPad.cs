using System.Collections;
using System.Numerics;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Physics;

namespace Quillo.Game.Mechanics;

/// <summary>
/// One of a pair of pads. A stone, or the hero in one piece, that lands on it is caught, spun,
/// shrunk and sucked in, then comes out of the paired pad at a tenth of its size, is thrown along
/// that pad's up and grows back. Every step advances once a frame, and only while the game runs:
/// a pause stops the pads like everything else in a level, so what a pad does never depends on how
/// long a hint step waits for its tap.
/// </summary>
/// <remarks>
/// Apart from the spin-in, which draws towards <see cref="pos"/> in the world, the pads move what
/// they carry by local position: the pads and the objects they carry share one parent.
/// </remarks>
public sealed class TeleportPad : Component
{
    /// <summary>Busy catching, sending or receiving: new contacts are ignored.</summary>
    [NonSerialized]
    public bool isChecking;

    /// <summary>The pad that receives what this one sends; a one-way receiver has none and catches nothing.</summary>
    public TeleportPad? other;

    /// <summary>The catch point a caught object is drawn to while it spins.</summary>
    public Transform? pos;

    [NonSerialized]
    public Transform? _transform;

    /// <summary>Triggers "active" (catching) and "pulse" (throwing out).</summary>
    [NonSerialized]
    public Animator? ani;

    private readonly Wait nextRunningFrame;

    public TeleportPad()
    {
        nextRunningFrame = Wait.Until(() => Time.DeltaTime > 0f);
    }

    protected override void OnStart()
    {
        _transform = Transform;
        ani = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Anything else touching the pad (a box, a loose body part, a barrel's blast circle) leaves it free.
        if (isChecking || !Carries(other))
        {
            return;
        }

        if (this.other is not { IsActiveAndEnabled: true })
        {
            World.Log($"{SceneObject.Path}: no active pad to send to, nothing caught");
            return;
        }

        isChecking = true;
        StartCoroutine(DoCheck(other));
    }

    /// <summary>Catch and spin: the object stops, turns 5 degrees a frame and is drawn to the catch point for a second, then settles upright.</summary>
    public IEnumerator DoCheck(Collider2D c)
    {
        if (!Carries(c))
        {
            yield break;
        }

        ani?.SetTrigger("active");
        if (c.attachedRigidbody is { } body)
        {
            body.isKinematic = true;
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }

        var timer = 1f;
        var t = c.Transform;
        var catchPoint = pos ?? Transform;
        while (timer > 0f)
        {
            t.LocalRotation += 5f;
            t.Position = Vector2.Lerp(t.Position, catchPoint.Position, 0.2f);
            timer -= Time.DeltaTime;
            yield return nextRunningFrame;
        }

        while (t.LocalEulerZ < 359f)
        {
            t.LocalRotation = float.Lerp(t.LocalEulerZ, 360f, 0.3f);
            yield return nextRunningFrame;
        }

        StartCoroutine(DoSuckIn(t));
    }

    /// <summary>Shrink to a tenth while creeping to the pad, then draw in, vanish and send.</summary>
    public IEnumerator DoSuckIn(Transform t)
    {
        var defaultScale = t.LocalScale;
        var target = defaultScale / 10f;
        while (MathF.Abs(t.LocalScale.X - target.X) > 0.05f)
        {
            t.LocalScale = Vector2.Lerp(t.LocalScale, target, 0.25f);
            t.LocalPosition = Vector2.Lerp(t.LocalPosition, Transform.LocalPosition, 0.005f);
            yield return nextRunningFrame;
        }

        while (Vector2.Distance(t.LocalPosition, Transform.LocalPosition) > 0.05f)
        {
            t.LocalPosition = Vector2.Lerp(t.LocalPosition, Transform.LocalPosition, 0.3f);
            yield return nextRunningFrame;
        }

        t.SceneObject.SetActive(false);
        isChecking = false;
        Send(t, defaultScale);
    }

    /// <summary>Hands the object to the paired pad; should that pad have gone meanwhile, this pad gives it back.</summary>
    public void Send(Transform t, Vector2 defaultScale) =>
        (other is { IsActiveAndEnabled: true } ? other : this).Receive(t, defaultScale);

    public void Receive(Transform t, Vector2 defaultScale) => StartCoroutine(DoReceive(t, defaultScale));

    /// <summary>The object shows on this pad, still tiny; a frame later it is thrown out.</summary>
    public IEnumerator DoReceive(Transform t, Vector2 defaultScale)
    {
        isChecking = true;
        t.LocalPosition = Transform.LocalPosition;
        t.SceneObject.SetActive(true);
        yield return nextRunningFrame;
        StartCoroutine(DoSpitOut(t, defaultScale));
    }

    /// <summary>Thrown along this pad's up, it grows back to exactly its old size; the pad rests 0.8 s before it takes anything new.</summary>
    public IEnumerator DoSpitOut(Transform t, Vector2 defaultScale)
    {
        ani?.SetTrigger("pulse");
        if (t.SceneObject.GetComponent<Rigidbody2D>() is { } body)
        {
            body.isKinematic = false;
            body.AddForce(Transform.Up * 5f, ForceMode2D.Impulse);
        }

        yield return nextRunningFrame;
        while (Vector2.Distance(t.LocalScale, defaultScale) > 0.05f)
        {
            t.LocalScale = Vector2.Lerp(t.LocalScale, defaultScale, 0.2f);
            yield return nextRunningFrame;
        }

        t.LocalScale = defaultScale;
        yield return Wait.Seconds(0.8f);
        isChecking = false;
    }

    /// <summary>Pads carry stones and the one-piece hero, by their solid bodies.</summary>
    private static bool Carries(Collider2D c) => !c.isTrigger && c.SceneObject.Tag is "Stone" or "Quillo";
}
