using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Mechanics;

/// <summary>
/// An instant portal. The ragdoll hero comes out whole at the exit, keeping its shape and most of
/// its side offset; stones, boxes, arrows and barrels come out at the exit too. Whatever comes out
/// flies along the exit's up with the speed it came in with, at most 5 units a second each way.
/// </summary>
public sealed class TeleportController : Component
{
    /// <summary>How many parts the hero has; a "Body" part whose holder has fewer is not the hero.</summary>
    public const int HeroParts = 10;

    /// <summary>How far to the side of the exit point the hero may come out.</summary>
    public const float MaxSideOffset = 0.568f;

    /// <summary>The most speed an exit gives along either axis.</summary>
    public const float MaxSpeed = 5f;

    /// <summary>Exit point; its parent's rotation aims the exit.</summary>
    public Transform? outPoint;

    /// <summary>Entry reference: the offset from it is carried to the exit.</summary>
    public Transform? checkPoint;

    private readonly Rigidbody2D[] parts = new Rigidbody2D[HeroParts];
    private readonly Vector2[] offsets = new Vector2[HeroParts];

    protected override void OnStart() =>
        World.Log(MathF.Sin(float.DegreesToRadians(Transform.LocalRotation) / 2f).ToString(CultureInfo.InvariantCulture));

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (outPoint is null || checkPoint is null || other.isTrigger)
        {
            return;
        }

        var entering = other.SceneObject;
        if (entering.CompareTag("Body"))
        {
            MoveHero(other.Transform);
        }

        if (entering.Tag is "Stone" or "Box" or "Arrow" or "TNT")
        {
            MoveProp(other);
        }
    }

    /// <summary>The exit's up, exact at the right angles so a prop lands exactly on the exit point.</summary>
    public static Vector2 ExitDirection(float exitAngle)
    {
        var turned = (exitAngle + 90f) % 360f;
        if (turned < 0f)
        {
            turned += 360f;
        }

        return turned switch
        {
            0f => Vector2.UnitX,
            90f => Vector2.UnitY,
            180f => -Vector2.UnitX,
            270f => -Vector2.UnitY,
            _ => new Vector2(MathF.Cos(float.DegreesToRadians(turned)), MathF.Sin(float.DegreesToRadians(turned))),
        };
    }

    /// <summary>The speed taken over is |vx| + |vy|, sent along the exit's up and clamped on each axis.</summary>
    public static Vector2 ReAim(Vector2 velocity, float exitAngle)
    {
        var speed = MathF.Abs(velocity.Y) + MathF.Abs(velocity.X);
        var aimed = ExitDirection(exitAngle) * speed;
        return Vector2.Clamp(aimed, new Vector2(-MaxSpeed), new Vector2(MaxSpeed));
    }

    private float ExitAngle => outPoint?.Parent?.LocalRotation ?? 0f;

    private void MoveHero(Transform touching)
    {
        // A "Body" object that is not part of a ten-part hero is left alone.
        var holder = touching.Parent;
        if (holder is null || holder.ChildCount < HeroParts)
        {
            return;
        }

        for (var i = 0; i < HeroParts; i++)
        {
            var part = holder.GetChild(i).SceneObject.GetComponent<Rigidbody2D>();
            if (part is null)
            {
                return;
            }

            parts[i] = part;
        }

        var entry = touching.Position;
        for (var i = 0; i < HeroParts; i++)
        {
            offsets[i] = parts[i].Transform.Position - entry;
        }

        var side = entry - checkPoint!.Position;
        side.X = Math.Clamp(side.X, -MaxSideOffset, MaxSideOffset);
        touching.Position = outPoint!.Position + side;
        var exit = touching.Position;
        for (var i = 0; i < HeroParts; i++)
        {
            parts[i].Transform.Position = exit + offsets[i];
        }

        var angle = ExitAngle;
        for (var i = 0; i < HeroParts; i++)
        {
            var aimed = ReAim(parts[i].velocity, angle);
            parts[i].velocity = Vector2.Zero;
            parts[i].velocity = aimed;
        }

        Array.Clear(parts);
    }

    private void MoveProp(Collider2D prop)
    {
        World.Log("Stone");
        var angle = ExitAngle;

        // The offset is kept when the exit points right, mirrored when it points left, dropped when it points up or down.
        var offset = prop.Transform.Position - checkPoint!.Position;
        prop.Transform.Position = outPoint!.Position + (offset * ExitDirection(angle).X);
        if (prop.attachedRigidbody is { } body)
        {
            var aimed = ReAim(body.velocity, angle);
            body.velocity = Vector2.Zero;
            body.velocity = aimed;
        }
    }
}
