using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Physics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Quillo.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;
using World = Quillo.Engine.Core.World;

namespace Quillo.Bench;

/// <summary>
/// The benchmark scenes, each built twice from one description: through the engine's components
/// and directly in Aether, with the same shapes, masses, friction and joints.
/// </summary>
public static class PhysicsScenes
{
    public const int PyramidRows = 20;

    private const float Friction = 0.4f;

    /// <summary>One ragdoll part: its centre, its size, and the part and pivot it hangs from.</summary>
    private readonly record struct Part(Vector2 Centre, Vector2 Size, int HangsFrom, Vector2 Pivot);

    private static readonly Part[] RagdollParts =
    [
        new(new(0f, 0f), new(0.4f, 1f), -1, default),
        new(new(0f, 0.8f), new(0.5f, 0.5f), 0, new(0f, 0.5f)),
        new(new(-0.4f, 0.3f), new(0.4f, 0.15f), 0, new(-0.2f, 0.3f)),
        new(new(-0.8f, 0.3f), new(0.4f, 0.15f), 2, new(-0.6f, 0.3f)),
        new(new(0.4f, 0.3f), new(0.4f, 0.15f), 0, new(0.2f, 0.3f)),
        new(new(0.8f, 0.3f), new(0.4f, 0.15f), 4, new(0.6f, 0.3f)),
        new(new(-0.12f, -0.75f), new(0.15f, 0.5f), 0, new(-0.12f, -0.5f)),
        new(new(-0.12f, -1.25f), new(0.15f, 0.5f), 6, new(-0.12f, -1f)),
        new(new(0.12f, -0.75f), new(0.15f, 0.5f), 0, new(0.12f, -0.5f)),
        new(new(0.12f, -1.25f), new(0.15f, 0.5f), 8, new(0.12f, -1f)),
    ];

    /// <summary>Centres of the pyramid's 210 unit boxes, standing on the ground at y = 0.</summary>
    public static IEnumerable<Vector2> PyramidBoxes()
    {
        for (var row = 0; row < PyramidRows; row++)
        {
            var count = PyramidRows - row;
            for (var i = 0; i < count; i++)
            {
                yield return new Vector2(i - ((count - 1) * 0.5f), 0.5f + row);
            }
        }
    }

    public static World BridgePyramid()
    {
        var world = new World();
        BridgeGround(world);
        foreach (var centre in PyramidBoxes())
        {
            BridgeBox(world, null, centre, Vector2.One);
        }

        return world;
    }

    public static AetherWorld RawPyramid()
    {
        var centres = PyramidBoxes().ToArray();
        var world = NewRawWorld();
        var boxes = centres.Select(centre => RawBody(world, centre)).ToArray();
        RawGround(world);
        for (var i = 0; i < boxes.Length; i++)
        {
            RawShape(boxes[i], Vector2.One);
        }

        return world;
    }

    /// <summary>The ten-part ragdoll dropped on the ground, parts tied by hinge joints.</summary>
    public static World BridgeRagdoll()
    {
        var world = new World();
        BridgeGround(world);
        var holder = world.CreateInactiveObject("Stickman");
        var parts = new Rigidbody2D[RagdollParts.Length];
        for (var i = 0; i < RagdollParts.Length; i++)
        {
            var part = RagdollParts[i];
            parts[i] = BridgeBox(world, holder.Transform, part.Centre + RagdollLift, part.Size);
            if (part.HangsFrom >= 0)
            {
                var joint = parts[i].SceneObject.AddComponent<HingeJoint2D>();
                joint.anchor = part.Pivot - part.Centre;
                joint.connectedBody = parts[part.HangsFrom];
            }
        }

        holder.SetActive(true);
        return world;
    }

    public static AetherWorld RawRagdoll()
    {
        var world = NewRawWorld();
        var parts = RagdollParts.Select(part => RawBody(world, part.Centre + RagdollLift)).ToArray();
        RawGround(world);
        for (var i = 0; i < parts.Length; i++)
        {
            RawShape(parts[i], RagdollParts[i].Size);
        }

        // The bridge builds its pending joints last first.
        for (var i = RagdollParts.Length - 1; i >= 0; i--)
        {
            var part = RagdollParts[i];
            if (part.HangsFrom >= 0)
            {
                var pivot = (part.Pivot + RagdollLift).ToAether();
                world.Add(new RevoluteJoint(parts[part.HangsFrom], parts[i], pivot, true));
            }
        }

        return world;
    }

    /// <summary>
    /// Throws unless the two worlds hold their bodies at the same poses (within a centimetre; the
    /// bridge's joint anchors round differently): the comparison is only fair on the same scene.
    /// </summary>
    public static void AssertSameState(AetherWorld bridge, AetherWorld raw)
    {
        const float Tolerance = 0.01f;
        if (bridge.BodyList.Count != raw.BodyList.Count)
        {
            throw new InvalidOperationException($"{bridge.BodyList.Count} bodies in the bridge's world, {raw.BodyList.Count} in the raw one");
        }

        for (var i = 0; i < raw.BodyList.Count; i++)
        {
            var (a, b) = (bridge.BodyList[i], raw.BodyList[i]);
            if ((a.Position - b.Position).Length() > Tolerance || MathF.Abs(a.Rotation - b.Rotation) > Tolerance)
            {
                throw new InvalidOperationException($"body {i} differs: {a.Position} against {b.Position}");
            }
        }
    }

    /// <summary>Keeps every body awake, so a benchmark measures the busy case and not a sleeping scene.</summary>
    public static void KeepAwake(AetherWorld world)
    {
        foreach (var body in world.BodyList)
        {
            body.SleepingAllowed = false;
        }
    }

    private static Vector2 RagdollLift => new(0f, 1.6f);

    private static void BridgeGround(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector2(0f, -0.5f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(60f, 1f);
    }

    private static Rigidbody2D BridgeBox(World world, Transform? parent, Vector2 centre, Vector2 size)
    {
        var box = world.CreateObject("Box", parent);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider2D>().size = size;
        return box.AddComponent<Rigidbody2D>();
    }

    /// <summary>Built in the bridge's order: its joint anchor body first, then the rigid bodies, then the static ground, then every shape.</summary>
    private static AetherWorld NewRawWorld()
    {
        var world = new AetherWorld(new AVector2(0f, -9.81f));
        world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        return world;
    }

    private static void RawGround(AetherWorld world)
    {
        var ground = world.CreateBody(new AVector2(0f, -0.5f), 0f, BodyType.Static);
        RawShape(ground, new Vector2(60f, 1f));
    }

    private static Body RawBody(AetherWorld world, Vector2 centre)
    {
        var body = world.CreateBody(centre.ToAether(), 0f, BodyType.Dynamic);
        body.AngularDamping = 0.05f;
        return body;
    }

    /// <summary>A box with the bridge's corner order and a density that gives mass 1, a rigid body's default.</summary>
    private static void RawShape(Body body, Vector2 size)
    {
        var (x, y) = (size.X * 0.5f, size.Y * 0.5f);
        var corners = new Vertices(4) { new(-x, -y), new(x, -y), new(x, y), new(-x, y) };
        var density = body.BodyType == BodyType.Dynamic ? 1f / (size.X * size.Y) : 0f;
        body.CreateFixture(new PolygonShape(corners, density)).Friction = Friction;
    }

    private static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
}
