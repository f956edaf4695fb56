/*
 * Flattens the solid colliders of the level's entries into one list of outlines, then measures
 * every pair that could push each other apart with ShapeOverlap. It reads the subject's play as
 * placed and never steps it, so the depths are those of the starting positions.
 */
using Quillo.Engine.Physics;

namespace Quillo.Levels.Lint;

/// <summary>No two solid props sink into each other at the start (the physics would fling them apart on the first step).</summary>
public sealed class SolidOverlapRule : ILevelRule
{
    /// <summary>Deeper than resting contact and rounding in a hand-placed file.</summary>
    public const float Tolerance = 0.04f;

    public string Name => "solid-overlap";

    public void Check(LintSubject level, List<LintFinding> findings)
    {
        // The entry number lets the pair loop skip parts of the same prop, which may overlap each
        // other.
        var shapes = new List<(int Entry, Collider2D Collider, ColliderOutline Outline)>();
        var entry = 0;
        var outlines = new List<ColliderOutline>();
        foreach (var prop in level.Entries())
        {
            foreach (var collider in LintSubject.CollidersOf(prop))
            {
                if (collider.isTrigger)
                {
                    continue;
                }

                outlines.Clear();
                collider.GetWorldOutlines(outlines);
                foreach (var outline in outlines)
                {
                    shapes.Add((entry, collider, outline));
                }
            }

            entry++;
        }

        var physics = level.Play.World.Physics;
        // A collider's outlines sit together in the list and j stays above i, so a pair of
        // colliders comes up in one order only and needs no reversed key.
        var reported = new HashSet<(Collider2D, Collider2D)>();
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                var (a, b) = (shapes[i], shapes[j]);
                if (a.Entry == b.Entry || IsStatic(a.Collider) && IsStatic(b.Collider)
                    || !physics.LayersCollide(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer)
                    || reported.Contains((a.Collider, b.Collider)))
                {
                    continue;
                }

                var depth = ShapeOverlap.Depth(a.Outline, b.Outline);
                // The first outline pair past the tolerance is reported, which need not be the
                // deepest: 0.03 passes, 0.05 is named.
                if (depth > Tolerance)
                {
                    reported.Add((a.Collider, b.Collider));
                    findings.Add(level.Finding(this, a.Collider.SceneObject, $"sinks {depth:0.00} into {level.PathOf(b.Collider.SceneObject)}"));
                }
            }
        }
    }

    /// <summary>
    /// A collider with no body counts as static, like a kinematic one; a static one against a
    /// moving one is still measured.
    /// </summary>
    private static bool IsStatic(Collider2D collider) => collider.attachedRigidbody is null or { isKinematic: true };
}
