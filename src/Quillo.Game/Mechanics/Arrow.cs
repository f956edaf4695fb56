using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A flying arrow: it faces its flight, pops the balloons it meets and flies on; water or anything
/// else stops it, and it is gone a second later. One that never hits anything goes once it has left
/// the level's view or lived <see cref="Lifetime"/> seconds, so an automatic bow does not fill the level.
/// </summary>
public sealed class Arrow : Component
{
    /// <summary>Seconds of game time an arrow lives at most.</summary>
    public const float Lifetime = 5f;

    /// <summary>How far beyond the camera's view an arrow may fly before it counts as gone.</summary>
    public const float ViewMargin = 2f;

    [NonSerialized]
    public Rigidbody2D? rb;

    /// <summary>In flight: it keeps turning to face its velocity.</summary>
    [NonSerialized]
    public bool isFalling = true;

    private double bornAt;
    private bool isRemoving;
    private Vector2 velocityBeforeStep;
    private Camera? view;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody2D>();
        bornAt = Time.Time;
        view = Camera.FindMain(World);
    }

    /// <summary>A balloon gives way: the arrow leaves it with the speed it came in with.</summary>
    protected override void OnPhysicsStep() => velocityBeforeStep = rb?.velocity ?? Vector2.Zero;

    protected override void OnUpdate()
    {
        if (Time.Time - bornAt >= Lifetime || !InView())
        {
            World.Destroy(SceneObject);
            return;
        }

        var velocity = rb?.velocity ?? Vector2.Zero;
        if (velocity != Vector2.Zero && isFalling)
        {
            // The picture points up: turn its up axis along the flight.
            Transform.Rotation = float.RadiansToDegrees(MathF.Atan2(velocity.Y, velocity.X)) - 90f;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Water"))
        {
            Stop();
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        var hit = collision.SceneObject;
        if (hit.Tag is not ("Balloon" or "Balloon_NonPop"))
        {
            Stop();
            return;
        }

        // A balloon without a tappable controller still pops, only without the effect.
        SoundManager.Instance(World).PlaySFX(SFX.pop, 1f);
        hit.GetComponent<HookController>()?.PlayEffect(hit.Transform.Position);
        hit.SetActive(false);
        rb?.velocity = velocityBeforeStep;
    }

    private void Stop()
    {
        isFalling = false;
        if (!isRemoving)
        {
            isRemoving = true;
            StartCoroutine(RemoveAfter(1f));
        }
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        World.Destroy(SceneObject);
    }

    private bool InView()
    {
        if (view is null)
        {
            return true;
        }

        var halfHeight = view.orthographicSize + ViewMargin;
        var halfWidth = (view.orthographicSize * World.ScreenSize.X / MathF.Max(1f, World.ScreenSize.Y)) + ViewMargin;
        var offset = Transform.Position - view.Transform.Position;
        return MathF.Abs(offset.X) <= halfWidth && MathF.Abs(offset.Y) <= halfHeight;
    }
}
