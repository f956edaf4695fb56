using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Levels.Lint;

/// <summary>
/// Left alone for its first 2 s, a level keeps still: only the props meant to move do (platforms,
/// bows, belts, pipes, ropes swinging) and whatever rides on them or hangs from them. A box that slides off its ledge
/// or a hero who topples before any tap is a level that plays itself.
/// </summary>
public sealed class QuietStartRule : ILevelRule
{
    public const int Frames = 120;

    /// <summary>Further than settling onto the ground, in units and degrees.</summary>
    public const float Distance = 0.15f;

    public const float Turn = 12f;

    /// <summary>The props that move of themselves.</summary>
    private static readonly Type[] MeantToMove =
        [typeof(MoveablePlatform), typeof(GroundMove), typeof(Conveyor), typeof(ScrollTexture), typeof(Pipe), typeof(Rope), typeof(Bow)];

    public string Name => "moves-untapped";

    public void Check(LintSubject level, List<LintFinding> findings)
    {
        var play = level.FreshPlay();
        var copy = play.StartUntilPlaced();
        var moving = new HashSet<Collider2D>();
        var watched = new List<(SceneObject Entry, Rigidbody2D Body, Vector2 Position, float Rotation)>();
        var movingEntries = new List<SceneObject>();
        foreach (var entry in EntriesOf(copy))
        {
            if (MovesOfItself(entry))
            {
                movingEntries.Add(entry);
                foreach (var platform in entry.GetComponentsInChildren<MoveablePlatform>())
                {
                    if (platform.carriedObject is { } carried)
                    {
                        movingEntries.Add(EntryOf(carried.SceneObject, copy));
                    }
                }
            }
        }

        foreach (var entry in movingEntries)
        {
            moving.UnionWith(entry.GetComponentsInChildren<Collider2D>());
        }

        foreach (var entry in EntriesOf(copy))
        {
            if (movingEntries.Contains(entry))
            {
                continue;
            }

            foreach (var body in entry.GetComponentsInChildren<Rigidbody2D>())
            {
                if (!body.isKinematic)
                {
                    watched.Add((entry, body, body.Transform.Position, body.Transform.Rotation));
                }
            }
        }

        for (var i = 0; i < Frames && !play.Decided; i++)
        {
            play.Step();
        }

        // What hangs from a moving prop's joints (a rope, a carried hook) swings with it, the whole entry (a hero's every limb).
        var hanging = new HashSet<SceneObject>();
        foreach (var entry in movingEntries)
        {
            foreach (var joint in entry.GetComponentsInChildren<Joint2D>())
            {
                if (joint.connectedBody is { } held && !movingEntries.Contains(EntryOf(held.SceneObject, copy)))
                {
                    hanging.Add(EntryOf(held.SceneObject, copy));
                }
            }
        }

        var reported = new HashSet<SceneObject>();
        var contacts = new Collider2D[16];
        foreach (var (entry, body, position, rotation) in watched)
        {
            var moved = Vector2.Distance(position, body.Transform.Position);

            // The hero's limbs settle into their standing pose on their joints; only his moving away counts.
            var turned = body.SceneObject.CompareTag("Head") || body.SceneObject.CompareTag("Body") ? 0f : MathF.Abs(Angle(body.Transform.Rotation - rotation));
            if ((moved > Distance || turned > Turn) && !hanging.Contains(entry) && !RidesOn(entry, moving, contacts) && reported.Add(entry))
            {
                findings.Add(new LintFinding(level.Source.File, play.PathInPlay(body.SceneObject), Name,
                    $"moves {moved:0.00} units and turns {turned:0} degrees in the first {Frames / 60} s without a tap"));
            }
        }
    }

    private static IEnumerable<SceneObject> EntriesOf(SceneObject copy)
    {
        foreach (var list in new[] { "Props", "Grounds" })
        {
            var holder = copy.Transform.Find(list);
            for (var i = 0; i < (holder?.ChildCount ?? 0); i++)
            {
                yield return holder!.GetChild(i).SceneObject;
            }
        }
    }

    /// <summary>The level entry (a child of Props or Grounds) the object belongs to.</summary>
    private static SceneObject EntryOf(SceneObject part, SceneObject copy)
    {
        var at = part.Transform;
        while (at.Parent is { } parent && parent.Parent != copy.Transform)
        {
            at = parent;
        }

        return at.SceneObject;
    }

    private static bool MovesOfItself(SceneObject entry)
    {
        foreach (var type in MeantToMove)
        {
            foreach (var component in entry.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (type.IsInstanceOfType(component))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Some part of the entry touches something that moves of itself, at the end of the watch: a
    /// hero carried by a belt stands on it with his feet, and his body rides along with them.
    /// </summary>
    private static bool RidesOn(SceneObject entry, HashSet<Collider2D> moving, Collider2D[] contacts)
    {
        foreach (var collider in entry.GetComponentsInChildren<Collider2D>())
        {
            var count = collider.GetContacts(contacts);
            for (var i = 0; i < count; i++)
            {
                if (moving.Contains(contacts[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static float Angle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
