/*
 * Builds the Mechanics text of a level's table row by searching the play copy twice, first for
 * tags under each HookController, then for component types. Both searches feed one sorted set, so
 * neither the scene order nor the number of props affects the text. Levels are reported in
 * parallel; the two lookup tables are only read, and the set belongs to the call.
 */
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Levels.Reports;

/// <summary>The mechanics a level is built from, in words, found from what its play copy holds.</summary>
public static class LevelMechanics
{
    private static readonly (string Tag, string Word)[] TappedTags =
        [("Hook", "hooks"), ("Box", "boxes"), ("Balloon", "balloons"), ("Bow", "bows"), ("TNT", "barrels")];

    /// <summary>
    /// Several types may share a word; the set keeps it once.
    /// </summary>
    private static readonly (Type Type, string Word)[] Props =
    [
        (typeof(Stone), "stones"), (typeof(Bubble), "bubbles"), (typeof(TeleportPad), "teleporters"), (typeof(TeleportController), "teleporters"), (typeof(Teleport), "teleporters"),
        (typeof(MoveablePlatform), "platforms"), (typeof(GroundMove), "platforms"), (typeof(Conveyor), "belts"), (typeof(Pipe), "pipes"),
        (typeof(Rope), "ropes"), (typeof(SpringCompress), "springs"), (typeof(SpringGround), "springs"), (typeof(DoorButton), "doors"),
        (typeof(ExplodeArea), "hazards"),
    ];

    /// <summary>
    /// A copy with two Box-tagged hooks and a Rope gives "boxes, ropes"; one with no match gives an
    /// empty string.
    /// </summary>
    public static string Of(SceneObject copy)
    {
        // Ordinal order keeps the text the same under any culture, as the stored table is compared
        // with it.
        var words = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var prop in copy.GetComponentsInChildren<HookController>(includeInactive: true))
        {
            foreach (var (tag, word) in TappedTags)
            {
                if (HasTagged(prop.SceneObject, tag))
                {
                    words.Add(word);
                }
            }
        }

        // Inactive objects count too, so props hidden at the start are still listed.
        foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var (type, word) in Props)
            {
                // Subclasses of a listed type match as well.
                if (type.IsInstanceOfType(component))
                {
                    words.Add(word);
                }
            }
        }

        return string.Join(", ", words);
    }

    /// <summary>
    /// Depth-first search that includes the root itself and stops at the first match.
    /// </summary>
    private static bool HasTagged(SceneObject root, string tag)
    {
        if (root.CompareTag(tag))
        {
            return true;
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (HasTagged(root.Transform.GetChild(i).SceneObject, tag))
            {
                return true;
            }
        }

        return false;
    }
}
