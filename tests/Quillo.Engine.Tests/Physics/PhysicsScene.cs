/*
 * Builds the objects the physics tests share, each placed first and then given its collider.
 * Ground and TriggerArea add no rigid body, so they stay put and return the collider; Box and Ball
 * add one and return it, and callers reach the object through SceneObject. Ragdoll assembles its
 * figure from Part calls, passing the body each one returns to the parts that hang from it.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: ground, boxes, balls and a ten-part ragdoll.</summary>
internal static class PhysicsScene
{
    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(World world, float top = 0f, float width = 40f, Transform? parent = null)
    {
        var ground = world.CreateObject("Ground", parent);
        // The slab is 1 thick, so its centre lies 0.5 under the top: a top of -5 puts it at -5.5.
        ground.Transform.Position = new Vector2(0f, top - 0.5f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, 1f);
        return box;
    }

    /// <summary>
    /// The position is the centre, so a box of size 1 rests at y 0.5 on ground whose top is 0.
    /// </summary>
    public static Rigidbody2D Box(World world, string name, Vector2 position, float size = 1f, Transform? parent = null)
    {
        var box = world.CreateObject(name, parent);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return box.AddComponent<Rigidbody2D>();
    }

    public static Rigidbody2D Ball(World world, string name, Vector2 position, float radius = 0.25f)
    {
        var ball = world.CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<CircleCollider2D>().radius = radius;
        return ball.AddComponent<Rigidbody2D>();
    }

    /// <summary>A static trigger area centred on the position.</summary>
    public static BoxCollider2D TriggerArea(World world, string name, Vector2 position, Vector2 size)
    {
        var area = world.CreateObject(name);
        area.Transform.Position = position;
        var box = area.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// A stickman of ten parts (body, head, upper and lower arms and legs), the direct children of
    /// one holder, each with a box, a rigid body and a hinge joint to the part it hangs from.
    /// </summary>
    public static SceneObject Ragdoll(World world, Vector2 position, Transform? parent = null)
    {
        // The holder stays inactive until all parts are joined. Part adds a joint before it sets
        // the connected body, and an active joint without one would hold the part to the world.
        var holder = world.CreateInactiveObject("Stickman", parent);
        holder.Transform.Position = position;
        // The trunk is made first, so it is child 0 of the holder, and it has no joint of its own.
        var body = Part(world, holder, "body", new Vector2(0f, 0f), new Vector2(0.4f, 1f), null, Vector2.Zero);
        Part(world, holder, "head", new Vector2(0f, 0.8f), new Vector2(0.5f, 0.5f), body, new Vector2(0f, -0.3f));
        // The side mirrors X for the left and right limbs. Each anchor falls on the edge of the
        // part it hangs from: for side 1 the shoulder is at 0.4 - 0.2 = 0.2, the trunk's edge, and
        // the elbow at 0.8 - 0.2 = 0.6, the upper arm's end. Both sides use the same names.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Part(world, holder, "upArm", new Vector2(0.4f * side, 0.3f), new Vector2(0.4f, 0.15f), body, new Vector2(-0.2f * side, 0f));
            Part(world, holder, "lowArm", new Vector2(0.8f * side, 0.3f), new Vector2(0.4f, 0.15f), upperArm, new Vector2(-0.2f * side, 0f));
            var upperLeg = Part(world, holder, "upLeg", new Vector2(0.12f * side, -0.75f), new Vector2(0.15f, 0.5f), body, new Vector2(0f, 0.25f));
            Part(world, holder, "lowLeg", new Vector2(0.12f * side, -1.25f), new Vector2(0.15f, 0.5f), upperLeg, new Vector2(0f, 0.25f));
        }

        holder.SetActive(true);
        return holder;
    }

    /// <summary>
    /// The anchor is local to the new part and is ignored when the part hangs from nothing.
    /// </summary>
    private static Rigidbody2D Part(World world, SceneObject holder, string name, Vector2 local, Vector2 size, Rigidbody2D? hangsFrom, Vector2 anchor)
    {
        var part = world.CreateObject(name, holder.Transform);
        part.Transform.LocalPosition = local;
        part.Tag = name == "head" ? "Head" : "Body";
        part.AddComponent<BoxCollider2D>().size = size;
        var rigidbody = part.AddComponent<Rigidbody2D>();
        if (hangsFrom is not null)
        {
            var joint = part.AddComponent<HingeJoint2D>();
            joint.anchor = anchor;
            joint.connectedBody = hangsFrom;
        }

        return rigidbody;
    }
}
