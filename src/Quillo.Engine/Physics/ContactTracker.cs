using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Quillo.Engine.Core;
using Transform = Quillo.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// Turns Aether's per-fixture contact begin and end into enter and exit per pair of colliders.
/// The solver's callbacks only count; after the step <see cref="Deliver"/> compares each changed
/// pair with what was last reported and calls the hooks. A pair that stops and starts touching
/// between two deliveries (a shape rebuilt, an object switched off and on) reports nothing.
/// A body that a hook moves (a transform write, as a portal does) while the contacts are delivered
/// takes no more enters found at its old place: they wait for the next step, which reports them
/// only if the body still touches at its new place. So several parts of one hero entering a portal
/// in the same step move the hero once.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, Pair> pairs = [];
    private readonly List<long> changed = [];
    private readonly List<long> deferred = [];
    private readonly World world;
    private readonly Collision2D collision = new();
    private readonly Action<Component> callTriggerEnter;
    private readonly Action<Component> callTriggerExit;
    private readonly Action<Component> callCollisionEnter;
    private readonly Action<Component> callCollisionExit;
    private Collider2D? other;
    private int delivery;

    /// <summary>Counts deliveries; a body moved during one remembers its number.</summary>
    public int Delivery => delivery;

    /// <summary>Contacts are being handed to the hooks.</summary>
    public bool IsDelivering { get; private set; }

    public ContactTracker(World world)
    {
        this.world = world;
        callTriggerEnter = c => c.OnTriggerEnter(other!);
        callTriggerExit = c => c.OnTriggerExit(other!);
        callCollisionEnter = c => c.OnCollisionEnter(collision);
        callCollisionExit = c => c.OnCollisionExit(collision);
    }

    /// <summary>Called by the solver when two fixtures start touching; records only.</summary>
    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }

        var key = KeyOf(a, b);
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var existed);
        if (!existed)
        {
            pair.Low = a.Id < b.Id ? a : b;
            pair.High = a.Id < b.Id ? b : a;
        }

        pair.Touching++;
        if (pair.Touching == 1)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var lowIsA = pair.Low == a;
            pair.Point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : Vector2.Zero;
            pair.NormalLowToHigh = lowIsA ? normal.ToNumerics() : -normal.ToNumerics();
        }

        Queue(key, ref pair);
        return true;
    }

    /// <summary>Called by Aether when two fixtures stop touching or one of them leaves; records only.</summary>
    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return;
        }

        var key = KeyOf(a, b);
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) || pair.Touching == 0)
        {
            return;
        }

        pair.Touching--;
        Queue(key, ref pair);
    }

    /// <summary>Reports the pairs that changed since the last delivery, including changes the hooks themselves cause.</summary>
    public void Deliver()
    {
        delivery++;
        IsDelivering = true;
        try
        {
            DeliverChanged();
        }
        finally
        {
            IsDelivering = false;
        }

        changed.Clear();
        changed.AddRange(deferred);
        deferred.Clear();
    }

    private void DeliverChanged()
    {
        for (var i = 0; i < changed.Count; i++)
        {
            var key = changed[i];
            ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair))
            {
                continue;
            }

            var enter = pair.Touching > 0 && !pair.Reported;
            if (enter && (MovedNow(pair.Low) || MovedNow(pair.High)))
            {
                deferred.Add(key);
                continue;
            }

            pair.Queued = false;
            var exit = pair.Touching == 0 && pair.Reported;
            if (enter)
            {
                pair.Reported = true;
                pair.IsTrigger = pair.Low.isTrigger || pair.High.isTrigger;
            }
            else if (exit)
            {
                pair.Reported = false;
            }

            // Copy out before any hook runs: hooks may add or remove pairs.
            var (low, high, isTrigger, point, normal) = (pair.Low, pair.High, pair.IsTrigger, pair.Point, pair.NormalLowToHigh);
            if (pair.Touching == 0 && !pair.Reported)
            {
                pairs.Remove(key);
            }

            if (enter || exit)
            {
                Send(low, high, enter, isTrigger, point, -normal);
                Send(high, low, enter, isTrigger, point, normal);
            }
        }
    }

    private bool MovedNow(Collider2D collider) => collider.attachedRigidbody?.MovedInDelivery == delivery;

    private void Send(Collider2D receiver, Collider2D from, bool enter, bool isTrigger, Vector2 point, Vector2 normal)
    {
        var target = receiver.SceneObject;
        if (receiver.IsDestroyed || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        Action<Component> hook;
        if (isTrigger)
        {
            hook = enter ? callTriggerEnter : callTriggerExit;
        }
        else
        {
            hook = enter ? callCollisionEnter : callCollisionExit;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count && target.ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (component is Transform || !component.IsActiveAndEnabled)
            {
                continue;
            }

            other = from;
            collision.Set(from, point, normal);
            world.RunHook(component, hook);
        }
    }

    private void Queue(long key, ref Pair pair)
    {
        if (!pair.Queued)
        {
            pair.Queued = true;
            changed.Add(key);
        }
    }

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private struct Pair
    {
        public Collider2D Low;
        public Collider2D High;
        public int Touching;
        public bool Reported;
        public bool Queued;
        public bool IsTrigger;
        public Vector2 Point;
        public Vector2 NormalLowToHigh;
    }
}
