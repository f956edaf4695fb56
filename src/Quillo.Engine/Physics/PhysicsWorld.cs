using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using Quillo.Engine.Core;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Quillo.Engine.Core.World;

namespace Quillo.Engine.Physics;

/// <summary>
/// The World's 2D physics, a bridge over Aether.Physics2D: bodies, colliders, joints, effectors,
/// layers with a collision matrix, ray and point queries, and contact events delivered to the
/// components after each step (never from inside the solver).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    public const int LayerCount = 32;

    private readonly uint[] layerMasks = new uint[LayerCount];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Collider2D> queuedColliders = [];
    private readonly List<Joint2D> pendingJoints = [];
    private readonly List<SpringJoint2D> springs = [];
    private readonly List<PointEffector2D> pointEffectors = [];
    private readonly List<SurfaceEffector2D> surfaceEffectors = [];
    private readonly List<Collider2D> scratch = [];
    private readonly ContactTracker contacts;
    private PhysicsQueries queries;
    private readonly World world;
    private int nextColliderId;
    private int effectorStamp;

    internal PhysicsWorld(World world)
    {
        Array.Fill(layerMasks, uint.MaxValue);
        this.world = world;
        contacts = new ContactTracker(world);
        (Aether, queries, GroundBody) = CreateSimulation(new Vector2(0f, -9.81f));
    }

    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    /// <summary>Whether ray casts and point picks report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether a ray that starts inside a collider reports it (at distance 0). A zero-length cast
    /// is a pick of the collider under the point and always looks inside.
    /// </summary>
    public bool QueriesStartInColliders { get; set; } = true;

    internal AetherWorld Aether { get; private set; }

    /// <summary>Bodies in the simulation now (those switched on in the scene).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// Bytes allocated inside Aether's own steps so far, on the stepping thread: what the physics
    /// library makes, apart from the bridge and the game (the benchmarks read it).
    /// </summary>
    internal long LibraryAllocatedBytes { get; private set; }

    /// <summary>Colliders whose shapes were built or rebuilt so far (the benchmarks keep those frames apart).</summary>
    internal long ShapeBuilds { get; set; }

    /// <summary>The contacts are being handed to the hooks; the number of that delivery.</summary>
    internal int DeliveringNow => contacts.IsDelivering ? contacts.Delivery : 0;

    /// <summary>The static body that joints without a connected body hang from.</summary>
    internal Body GroundBody { get; private set; }

    /// <summary>
    /// Starts the simulation afresh: a new Aether world, so that the order of bodies, contacts and
    /// broad-phase proxies in what is built next owes nothing to what was built and removed
    /// before. A level play starts here, and plays the same as the first play of a process. Only
    /// an empty simulation restarts; with anything still in it, it goes on and false is returned.
    /// </summary>
    public bool Restart()
    {
        if (bodies.Count > 0 || colliders.Count > 0)
        {
            world.Log($"Physics not restarted: {bodies.Count} bodies and {colliders.Count} colliders are still live");
            return false;
        }

        Synchronize();
        (Aether, queries, GroundBody) = CreateSimulation(Gravity);
        world.Clock.RestartPhysicsSteps();
        return true;
    }

    /// <summary>Sets whether colliders on the two layers touch (both ways).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        foreach (var collider in colliders)
        {
            var layer = collider.SceneObject.Layer;
            if (layer == layerA || layer == layerB)
            {
                collider.ApplyFilter(CategoryOf(layer), CollidesWithOf(layer));
            }
        }
    }

    public bool LayersCollide(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// The first collider along the ray within the distance, on a layer of the mask. A zero
    /// direction or distance returns the collider under the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Synchronize();
        return queries.Raycast(origin, direction, distance, layerMask, QueriesHitTriggers, QueriesStartInColliders);
    }

    /// <summary>
    /// As the other overload, with this cast's own choice instead of the world's settings, for a
    /// caller that must not see triggers or its own collider (a particle, a blower's stream).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, bool startInColliders)
    {
        Synchronize();
        return queries.Raycast(origin, direction, distance, layerMask, hitTriggers, startInColliders);
    }

    /// <summary>The collider under the point (a solid one before a trigger), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Synchronize();
        return queries.Pick(point, layerMask, QueriesHitTriggers);
    }

    /// <summary>One fixed step of the simulation, then the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
        Synchronize();
        // Most bodies need nothing before the step, and a sleeping body needs nothing after it:
        // a level at rest costs the bridge one check a body.
        var gravity = Gravity;
        foreach (var body in CollectionsMarshal.AsSpan(bodies))
        {
            if (body.HasWorkBeforeStep)
            {
                body.BeforeStep(dt, gravity);
            }
        }

        foreach (var spring in springs)
        {
            spring.Push();
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Aether.Step(dt);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        foreach (var body in CollectionsMarshal.AsSpan(bodies))
        {
            if (body.MayHaveMoved)
            {
                body.AfterStep();
            }
        }

        // Effectors read the contacts this step found and push in the next: an area whose shape
        // was rebuilt before the step (a blower's stream that follows what it blows) still pushes.
        ApplyEffectors();

        contacts.Deliver();
    }

    internal void OnLayerChanged(SceneObject target)
    {
        var layer = target.Layer;
        foreach (var component in target.Components)
        {
            if (component is Collider2D collider)
            {
                collider.ApplyFilter(CategoryOf(layer), CollidesWithOf(layer));
            }
        }
    }

    /// <summary>Brings shapes and joints up to date with the components before a step or a query.</summary>
    internal void Synchronize()
    {
        for (var i = 0; i < queuedColliders.Count; i++)
        {
            var collider = queuedColliders[i];
            collider.IsQueued = false;
            collider.Refresh(this);
        }

        queuedColliders.Clear();
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = pendingJoints[i];
            if (!joint.IsActiveAndEnabled || joint.TryBuild(this))
            {
                joint.IsPending = false;
                pendingJoints[i] = pendingJoints[^1];
                pendingJoints.RemoveAt(pendingJoints.Count - 1);
            }
        }
    }

    internal Category CategoryOf(int layer) => (Category)(1 << layer);

    internal Category CollidesWithOf(int layer) => (Category)(int)layerMasks[layer];

    internal void AddBody(Rigidbody2D body)
    {
        AddToWriteBackOrder(body);
        scratch.Clear();
        body.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            QueueCollider(collider);
        }

        scratch.Clear();
    }

    /// <summary>Bodies are kept parents first, so a child's pose is written back after its parent's.</summary>
    internal void AddToWriteBackOrder(Rigidbody2D body)
    {
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > body.Depth)
        {
            index--;
        }

        bodies.Insert(index, body);
    }

    internal void RemoveFromWriteBackOrder(Rigidbody2D body) => bodies.Remove(body);

    internal void RemoveBody(Rigidbody2D body)
    {
        RemoveFromWriteBackOrder(body);
        Aether.Remove(body.Body!);
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].attachedRigidbody == body)
            {
                colliders[i].OnBodyLost();
            }
        }
    }

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++nextColliderId;
        }

        colliders.Add(collider);
        QueueCollider(collider);
    }

    internal void RemoveCollider(Collider2D collider) => colliders.Remove(collider);

    internal void QueueCollider(Collider2D collider)
    {
        if (!collider.IsQueued)
        {
            collider.IsQueued = true;
            queuedColliders.Add(collider);
        }
    }

    internal void QueueJoint(Joint2D joint)
    {
        if (!joint.IsPending)
        {
            joint.IsPending = true;
            pendingJoints.Add(joint);
        }
    }

    internal void AddSpring(SpringJoint2D spring) => springs.Add(spring);

    internal void RemoveSpring(SpringJoint2D spring) => springs.Remove(spring);

    internal void AddEffector(PointEffector2D effector) => pointEffectors.Add(effector);

    internal void RemoveEffector(PointEffector2D effector) => pointEffectors.Remove(effector);

    internal void AddEffector(SurfaceEffector2D effector) => surfaceEffectors.Add(effector);

    internal void RemoveEffector(SurfaceEffector2D effector) => surfaceEffectors.Remove(effector);

    private (AetherWorld Aether, PhysicsQueries Queries, Body Ground) CreateSimulation(Vector2 gravity)
    {
        var aether = new AetherWorld(gravity.ToAether());
        aether.ContactManager.BeginContact = contacts.OnBegin;
        aether.ContactManager.EndContact = contacts.OnEnd;
        return (aether, new PhysicsQueries(aether), aether.CreateBody(nkast.Aether.Physics2D.Common.Vector2.Zero, 0f, BodyType.Static));
    }

    private void ApplyEffectors()
    {
        foreach (var effector in pointEffectors)
        {
            effector.Apply(++effectorStamp);
        }

        foreach (var effector in surfaceEffectors)
        {
            effector.Apply();
        }
    }

    private void SetBit(int layer, int other, bool on)
    {
        if (on)
        {
            layerMasks[layer] |= 1u << other;
        }
        else
        {
            layerMasks[layer] &= ~(1u << other);
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        }
    }
}
