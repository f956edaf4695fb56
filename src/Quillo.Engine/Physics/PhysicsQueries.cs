/*
 * Answers ray casts and point picks against one Aether world. Each query loads its filter and
 * start point into shared fields through Begin, then runs an Aether query whose callbacks leave
 * the winner in the best fields, which the caller reads back. Because of that shared state, one
 * query must finish before another starts on the same instance. PhysicsWorld synchronizes shapes
 * before it calls in here, and makes a new instance whenever it makes a new Aether world.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// Ray and point queries over the live fixtures. The Aether callbacks are made once and read the
/// query in progress from fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays without an end stop here; nothing in a level is farther.</summary>
    public const float LongestRay = 10_000f;

    /// <summary>
    /// Size of the box that gathers candidates; TestPoint then decides on the exact point, so the
    /// box does not widen a pick.
    /// </summary>
    private const float PointQueryExtent = 0.001f;

    private readonly AetherWorld aether;
    private readonly RayCastReportFixtureDelegate onRayHit;
    private readonly QueryReportFixtureDelegate onPointCandidate;

    private int mask;
    private bool hitTriggers;
    private bool skipStartInside;
    private AVector2 queryPoint;
    private Collider2D? best;
    private AVector2 bestPoint;
    private AVector2 bestNormal;
    private float bestFraction;

    public PhysicsQueries(AetherWorld aether)
    {
        this.aether = aether;
        onRayHit = OnRayHit;
        onPointCandidate = OnPointCandidate;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool triggers, bool startInColliders)
    {
        // A direction too short to normalize would divide by almost zero, so it becomes a pick,
        // whatever startInColliders says.
        var length = direction.Length();
        if (length < 1e-6f || distance <= 0f)
        {
            var under = Pick(origin, layerMask, triggers);
            return under is null ? default : new RaycastHit2D(under, origin, Vector2.Zero, 0f);
        }

        var unit = direction / length;
        if (startInColliders)
        {
            var inside = Pick(origin, layerMask, triggers);
            if (inside is not null)
            {
                // There is no surface crossing to report, so the normal faces back along the ray.
                return new RaycastHit2D(inside, origin, -unit, 0f);
            }
        }

        var reach = MathF.Min(distance, LongestRay);
        // Must follow the Pick above, which overwrites the same fields.
        Begin(origin, layerMask, triggers);
        skipStartInside = !startInColliders;
        bestFraction = 1f;
        aether.RayCast(onRayHit, origin.ToAether(), (origin + (unit * reach)).ToAether());
        var hit = best;
        best = null;
        // The fraction is of the clamped reach: with distance 5, a hit at 0.4 lies 2 units away.
        return hit is null ? default : new RaycastHit2D(hit, bestPoint.ToNumerics(), bestNormal.ToNumerics(), bestFraction * reach);
    }

    /// <summary>
    /// The collider under the point. When several overlap there, a solid one wins over a trigger,
    /// then the one created first, so a pick does not depend on the broad phase's order.
    /// </summary>
    public Collider2D? Pick(Vector2 point, int layerMask, bool triggers)
    {
        Begin(point, layerMask, triggers);
        var box = new AABB(queryPoint, PointQueryExtent, PointQueryExtent);
        aether.QueryAABB(onPointCandidate, ref box);
        var hit = best;
        best = null;
        return hit;
    }

    private void Begin(Vector2 point, int layerMask, bool triggers)
    {
        queryPoint = point.ToAether();
        mask = layerMask;
        hitTriggers = triggers;
        best = null;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        // The layer is a bit index: layer 3 passes when the mask contains 8.
        return collider is not null
            && (mask & (1 << collider.SceneObject.Layer)) != 0
            && (hitTriggers || !fixture.IsSensor);
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider) || (skipStartInside && fixture.TestPoint(ref queryPoint)))
        {
            // Tells Aether to ignore this fixture and leave the ray's length as it was.
            return -1f;
        }

        best = collider;
        bestPoint = point;
        bestNormal = normal;
        bestFraction = fraction;
        // Clips the ray here, so later reports can only be nearer and the last one accepted is the
        // closest.
        return fraction;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref queryPoint))
        {
            return true;
        }

        if (best is null || Better(collider, best))
        {
            best = collider;
        }

        // True keeps the query going, since a better candidate may still come.
        return true;
    }

    private static bool Better(Collider2D candidate, Collider2D current)
    {
        if (candidate.isTrigger != current.isTrigger)
        {
            return !candidate.isTrigger;
        }

        return candidate.Id < current.Id;
    }
}
