using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Tweening;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A platform that follows a closed path through its waypoints forever, optionally carrying one
/// object at a fixed offset and facing its way of travel. A hidden target runs the path on scaled
/// time once time runs normally; the platform's body follows it every physics step.
/// </summary>
public sealed class MoveablePlatform : Component, IAuthoringCheck
{
    /// <summary>Laps of the path tween: forever, in practice.</summary>
    public const int Laps = 999999;

    [NonSerialized]
    public Rigidbody2D? rb;

    /// <summary>Not used by any operation.</summary>
    public Transform? target;

    [NonSerialized]
    public Vector2[] wayPoints = [];

    /// <summary>Parent whose children are the waypoints, in order.</summary>
    public Transform? wayPointHolder;

    /// <summary>The hidden object the path tween moves; removed with the platform.</summary>
    [NonSerialized]
    public Transform? _target;

    /// <summary>World units per second; sets the lap's duration.</summary>
    public float speed = 3f;

    public Transform? carriedObject;

    public PathType pathType = PathType.CatmullRom;

    [NonSerialized]
    public PathTween? t;

    /// <summary>Seconds of one lap.</summary>
    [NonSerialized]
    public float time;

    [NonSerialized]
    public Vector2 carriedObjOffset;

    [NonSerialized]
    public bool init;

    [NonSerialized]
    public bool canMove;

    /// <summary>Turn to face the horizontal direction of travel.</summary>
    public bool canRotate;

    [NonSerialized]
    public Vector2 lastPos;

    /// <summary>The half turn about y (0 or 180) the platform faces with; in 2D, 180 mirrors its x scale.</summary>
    [NonSerialized]
    public Vector3 rotation;

    [NonSerialized]
    public int count;

    public string? FindFault()
    {
        if (GetComponent<Rigidbody2D>() is null)
        {
            return "a moving platform needs a Rigidbody2D to move";
        }

        if (wayPointHolder is null || wayPointHolder.ChildCount == 0)
        {
            return "a moving platform needs a waypoint holder with at least one waypoint";
        }

        if (!(speed > 0f))
        {
            return $"a moving platform needs a speed above 0 (it has {speed})";
        }

        var start = Transform.LocalPosition;
        var length = 0f;
        var previous = start;
        for (var i = 0; i < wayPointHolder.ChildCount; i++)
        {
            var point = wayPointHolder.GetChild(i).LocalPosition + wayPointHolder.LocalPosition;
            length += Vector2.Distance(previous, point);
            previous = point;
        }

        return length > 0f ? null : "a moving platform's path has no length: every waypoint is where it starts";
    }

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody2D>();
        Active();
    }

    public void Active()
    {
        if (FindFault() is { } fault)
        {
            World.Log($"{SceneObject.Path}: {fault}; it stays where it is");
            return;
        }

        _target = World.CreateObject($"{Name} path").Transform;
        _target.LocalPosition = Transform.LocalPosition;
        if (carriedObject is not null)
        {
            carriedObjOffset = _target.LocalPosition - carriedObject.LocalPosition;
        }

        var holder = wayPointHolder!;
        wayPoints = new Vector2[holder.ChildCount + 1];
        wayPoints[0] = _target.LocalPosition;
        var length = 0f;
        for (var i = 1; i < wayPoints.Length; i++)
        {
            wayPoints[i] = holder.GetChild(i - 1).LocalPosition + holder.LocalPosition;
            length += Vector2.Distance(wayPoints[i - 1], wayPoints[i]);
        }

        init = true;
        time = length / speed;
        lastPos = wayPoints[0].X <= wayPoints[1].X ? new Vector2(-1000f, 0f) : new Vector2(1000f, 0f);
        canMove = false;
        StartCoroutine(DoWake());
    }

    /// <summary>Starts the path once time runs normally (not during a hint's pause).</summary>
    public IEnumerator DoWake()
    {
        var waited = false;
        while (Time.TimeScale != 1f)
        {
            waited = true;
            yield return null;
        }

        World.Log("WAKE");
        t = PathTween.Start(_target!, wayPoints, time, pathType, closed: true, loops: Laps, resolution: 10);

        // Woken here, after this frame's tweens have moved; a platform that never waited started
        // before them. Catching up the frame keeps a pause at the start from putting it a frame behind.
        if (waited)
        {
            t.Skip(Time.DeltaTime);
        }

        canMove = true;
    }

    /// <summary>The platform stops following its path, for good.</summary>
    public void Stop() => Enabled = false;

    protected override void OnPhysicsStep()
    {
        if (!canMove || rb is null || _target is null)
        {
            return;
        }

        var goal = _target.LocalPosition;
        rb.MovePosition(goal);
        rb.velocity = Vector2.Zero;
        if (canRotate && ++count > 3)
        {
            count = 0;
            rotation.Y = goal.X < lastPos.X ? 0f : 180f;
            Face(rotation.Y);
            lastPos = goal;
        }

        // Where the body arrives in this step, so the load rides at its offset without lagging a step.
        carriedObject?.LocalPosition = goal - carriedObjOffset;
    }

    protected override void OnDisable() => t?.Kill();

    protected override void OnDestroy()
    {
        // The target lives outside the level copy; it goes with its platform.
        t?.Kill();
        if (_target is not null)
        {
            World.Destroy(_target.SceneObject);
            _target = null;
        }
    }

    private void Face(float halfTurn)
    {
        var scale = Transform.LocalScale;
        var mirrored = halfTurn == 180f;
        if ((scale.X < 0f) != mirrored)
        {
            Transform.LocalScale = scale with { X = -scale.X };
        }
    }
}
