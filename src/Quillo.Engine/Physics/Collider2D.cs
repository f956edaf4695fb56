using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Quillo.Engine.Core;
using Transform = Quillo.Engine.Core.Transform;

namespace Quillo.Engine.Physics;

/// <summary>
/// A shape in the simulation. It moves with the nearest <see cref="Rigidbody2D"/> on its object or
/// an ancestor; without one it is static and follows its transform. Its layer is its object's.
/// </summary>
public abstract class Collider2D : Component
{
    [Serialized] private bool isTriggerValue;
    [Serialized] private Vector2 offsetValue;
    [Serialized] private float frictionValue = 0.4f;
    [Serialized] private float bouncinessValue;

    private readonly Action<Transform> poseWritten;
    private readonly List<Fixture> fixtures = [];
    private readonly List<Shape> shapeBuffer = [];
    private Body? staticBody;
    private Rigidbody2D? attached;
    private ShapeFrame builtFrame;
    private bool shapeChanged = true;

    protected Collider2D()
    {
        poseWritten = _ => OnPoseWritten();
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            isTriggerValue = value;
            foreach (var fixture in fixtures)
            {
                fixture.IsSensor = value;
            }

            attached?.ApplyMass();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue == value)
            {
                return;
            }

            offsetValue = value;
            MarkShapeChanged();
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = Math.Max(0f, value);
            ApplyMaterial();
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back fully.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = Math.Clamp(value, 0f, 1f);
            ApplyMaterial();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => attached;

    /// <summary>Order of creation, for stable choices between equal candidates.</summary>
    internal int Id { get; set; }

    internal bool IsQueued { get; set; }

    /// <summary>The body carrying the shapes while they are in the simulation.</summary>
    internal Body? CarrierBody => fixtures.Count == 0 ? null : fixtures[0].Body;

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching or overlapping this one at the
    /// last step, each once, up to the array's length; returns how many were written.
    /// </summary>
    public int GetContacts(Collider2D[] results)
    {
        var count = 0;
        var body = CarrierBody;
        for (var edge = body?.ContactList; edge is not null && count < results.Length; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching)
            {
                continue;
            }

            var other = OtherSide(contact);
            if (other is null || Array.IndexOf(results, other, 0, count) >= 0)
            {
                continue;
            }

            results[count++] = other;
        }

        return count;
    }

    /// <summary>Adds this collider's shapes, as they stand in the world now, to the list (tools compare them).</summary>
    public void GetWorldOutlines(List<ColliderOutline> outlines)
    {
        World.Physics.Synchronize();
        foreach (var fixture in fixtures)
        {
            var body = fixture.Body;
            switch (fixture.Shape)
            {
                case CircleShape circle:
                    outlines.Add(new([body.GetWorldPoint(circle.Position).ToNumerics()], circle.Radius));
                    break;
                case PolygonShape polygon:
                    var corners = new Vector2[polygon.Vertices.Count];
                    for (var i = 0; i < corners.Length; i++)
                    {
                        corners[i] = body.GetWorldPoint(polygon.Vertices[i]).ToNumerics();
                    }

                    outlines.Add(new(corners, 0f));
                    break;
                case EdgeShape edge:
                    outlines.Add(new([body.GetWorldPoint(edge.Vertex1).ToNumerics(), body.GetWorldPoint(edge.Vertex2).ToNumerics()], 0f));
                    break;
            }
        }
    }

    /// <summary>Whether the world point lies inside this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World.Physics.Synchronize();
        var p = point.ToAether();
        foreach (var fixture in fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnEnable()
    {
        Transform.PoseWritten += poseWritten;
        World.Physics.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        Transform.PoseWritten -= poseWritten;
        RemoveFixtures();
        if (staticBody is not null)
        {
            World.Physics.Aether.Remove(staticBody);
            staticBody = null;
        }

        var body = attached;
        attached = null;
        shapeChanged = true;
        body?.ApplyMass();
        World.Physics.RemoveCollider(this);
    }

    /// <summary>The subclass's shapes, in the carrying body's frame. Degenerate shapes add nothing.</summary>
    internal abstract void CreateShapes(ShapeFrame frame, List<Shape> shapes);

    /// <summary>Asks the next synchronisation to rebuild the shapes (a size or point changed).</summary>
    protected void MarkShapeChanged()
    {
        shapeChanged = true;
        if (SceneObject is not null && IsActiveAndEnabled)
        {
            World.Physics.QueueCollider(this);
        }
    }

    /// <summary>The carrying body lost its place in the simulation; its fixtures went with it.</summary>
    internal void OnBodyLost()
    {
        fixtures.Clear();
        attached = null;
        shapeChanged = true;
        World.Physics.QueueCollider(this);
    }

    internal void ApplyFilter(Category category, Category collidesWith)
    {
        foreach (var fixture in fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
        }

        // A resting body must notice that what held it is no longer there.
        if (CarrierBody is { } body)
        {
            BodyWaking.Wake(body);
        }
    }

    /// <summary>Attaches to the right body and rebuilds the shapes when the body, the pose within it or the shape changed.</summary>
    internal void Refresh(PhysicsWorld physics)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var rigidbody = FindRigidbody();
        var frame = ShapeFrame.Of(Transform, rigidbody?.Transform);
        if (!shapeChanged && rigidbody == attached && frame.IsCloseTo(builtFrame))
        {
            return;
        }

        physics.ShapeBuilds++;
        RemoveFixtures();
        var previous = attached;
        attached = rigidbody;
        Body body;
        if (rigidbody is not null)
        {
            if (staticBody is not null)
            {
                physics.Aether.Remove(staticBody);
                staticBody = null;
            }

            body = rigidbody.Body!;
        }
        else
        {
            staticBody ??= physics.Aether.CreateBody(Transform.Position.ToAether(), Transform.Rotation * AetherConversions.DegreesToRadians, BodyType.Static);
            body = staticBody;
        }

        shapeBuffer.Clear();
        CreateShapes(frame, shapeBuffer);
        var category = physics.CategoryOf(SceneObject.Layer);
        var collidesWith = physics.CollidesWithOf(SceneObject.Layer);
        foreach (var shape in shapeBuffer)
        {
            shape.Density = 0f;
            var fixture = body.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = isTriggerValue;
            fixture.Friction = frictionValue;
            fixture.Restitution = bouncinessValue;
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
            fixtures.Add(fixture);
            if (rigidbody is null)
            {
                BodyWaking.WakeOverlapping(physics.Aether, fixture);
            }
        }

        shapeBuffer.Clear();
        builtFrame = frame;
        shapeChanged = false;
        if (previous != rigidbody)
        {
            previous?.ApplyMass();
        }

        rigidbody?.ApplyMass();
        BodyWaking.Wake(body);
    }

    /// <summary>
    /// Gives the fixtures the friction and bounciness. Aether mixes the materials when a contact
    /// begins, so touches already under way are reset to take the new values now.
    /// </summary>
    private void ApplyMaterial()
    {
        foreach (var fixture in fixtures)
        {
            fixture.Friction = frictionValue;
            fixture.Restitution = bouncinessValue;
        }

        for (var edge = CarrierBody?.ContactList; edge is not null; edge = edge.Next)
        {
            if (OtherSide(edge.Contact) is not null)
            {
                edge.Contact.ResetFriction();
                edge.Contact.ResetRestitution();
            }
        }
    }

    private void RemoveFixtures()
    {
        foreach (var fixture in fixtures)
        {
            if (fixture.Body?.World is not null)
            {
                fixture.Body.Remove(fixture);
            }
        }

        fixtures.Clear();
    }

    /// <summary>The collider on the other side of a contact this collider takes part in, else null.</summary>
    internal Collider2D? OtherSide(Contact contact)
    {
        var (a, b) = (contact.FixtureA, contact.FixtureB);
        if (a.Tag == this)
        {
            return b.Tag as Collider2D;
        }

        return b.Tag == this ? a.Tag as Collider2D : null;
    }

    private Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody2D>();
            if (rigidbody?.Body is not null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private void OnPoseWritten()
    {
        if (staticBody is not null)
        {
            staticBody.SetTransform(Transform.Position.ToAether(), Transform.Rotation * AetherConversions.DegreesToRadians);
            BodyWaking.WakeTouching(staticBody);
        }

        // The scale or the pose within the carrying body may have changed; the next synchronisation checks.
        World.Physics.QueueCollider(this);
    }
}
