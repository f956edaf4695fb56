using System.Numerics;
using Quillo.Levels.Running;

namespace Quillo.Levels.Lint;

/// <summary>
/// Compares every level with every other and names the pairs that are the same puzzle moved about:
/// props and grounds that mostly stand in the same places (as they are, or moved with the hero, or
/// mirrored left to right) and hint routes that tap mostly the same kinds of props in the same order.
/// The later level of a pair gets the finding, naming the earlier one as its prop.
/// </summary>
public static class NearDuplicateCheck
{
    public const string Rule = "near-duplicate";

    /// <summary>Pieces this close (in world units) and of the same kind count as the same piece.</summary>
    public const float Reach = 0.4f;

    /// <summary>Two levels are one puzzle twice when at least this share of their pieces stand in both ...</summary>
    public const float AlikePieces = 0.55f;

    /// <summary>... and at least this share of their hint taps come in both, in the same order.</summary>
    public const float AlikeRoute = 0.5f;

    /// <summary>Pieces turned further apart than this, in degrees, are different pieces (a ramp is not a shelf).</summary>
    private const float Turn = 15f;

    /// <summary>A size more than this many times the other's on either axis is a different piece.</summary>
    private const float SizeRatio = 1.3f;

    /// <summary>Every pair among the levels that is one puzzle twice, each named on the later level of the two.</summary>
    public static List<LintFinding> Check(IReadOnlyList<LevelSource> levels)
    {
        var layouts = levels.Select(LevelLayout.Of).ToArray();
        var findings = new List<LintFinding>();
        for (var later = 1; later < layouts.Length; later++)
        {
            for (var earlier = 0; earlier < later; earlier++)
            {
                if (Compare(layouts[later], layouts[earlier]) is { } finding)
                {
                    findings.Add(finding);
                }
            }
        }

        return findings;
    }

    /// <summary>The other levels (any by the same file name left out) that this one repeats, named on this one.</summary>
    public static List<LintFinding> Against(LevelSource level, IEnumerable<LevelSource> others)
    {
        var layout = LevelLayout.Of(level);
        return [.. others.Where(other => other.File != level.File).Select(other => Compare(layout, LevelLayout.Of(other))).OfType<LintFinding>()];
    }

    private static LintFinding? Compare(LevelLayout copy, LevelLayout original)
    {
        var pieces = PieceSimilarity(original, copy);
        var route = RouteSimilarity(original.HintKinds, copy.HintKinds);
        return pieces >= AlikePieces && route >= AlikeRoute
            ? new LintFinding(copy.File, original.File, Rule, $"{pieces * 100:0}% of the same pieces in the same places and {route * 100:0}% of the same hint route ({string.Join(" > ", copy.HintKinds)})")
            : null;
    }

    /// <summary>The share of the two levels' pieces that stand in both, placed as they are or moved with the hero, either mirrored: 1 the same, 0 nothing shared.</summary>
    public static float PieceSimilarity(LevelLayout a, LevelLayout b)
    {
        var total = a.Pieces.Count + b.Pieces.Count;
        if (total == 0)
        {
            return 1f;
        }

        var best = 0;
        foreach (var shift in new[] { Vector2.Zero, a.Hero - b.Hero })
        {
            foreach (var mirror in new[] { false, true })
            {
                var moved = b.Pieces.Select(piece => piece with { Position = Placed(piece.Position, b.Hero, shift, mirror), Rotation = mirror ? -piece.Rotation : piece.Rotation }).ToList();
                best = Math.Max(best, Matched(a.Pieces, moved));
            }
        }

        return 2f * best / total;
    }

    /// <summary>The share of the two hint routes' taps that come in both in the same order (the longest common run of kinds): 1 the same.</summary>
    public static float RouteSimilarity(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        if (a.Count + b.Count == 0)
        {
            return 1f;
        }

        var common = new int[a.Count + 1, b.Count + 1];
        for (var i = 1; i <= a.Count; i++)
        {
            for (var j = 1; j <= b.Count; j++)
            {
                common[i, j] = a[i - 1] == b[j - 1] ? common[i - 1, j - 1] + 1 : Math.Max(common[i - 1, j], common[i, j - 1]);
            }
        }

        return 2f * common[a.Count, b.Count] / (a.Count + b.Count);
    }

    /// <summary>A place moved by the shift, mirrored about the hero's upright when asked.</summary>
    private static Vector2 Placed(Vector2 position, Vector2 hero, Vector2 shift, bool mirror) =>
        (mirror ? position with { X = (2 * hero.X) - position.X } : position) + shift;

    /// <summary>Pairs each piece of one level with the nearest unpaired piece of the other that is the same.</summary>
    private static int Matched(IReadOnlyList<LevelLayout.Piece> one, IReadOnlyList<LevelLayout.Piece> other)
    {
        var taken = new bool[other.Count];
        var matched = 0;
        foreach (var piece in one)
        {
            var best = -1;
            var nearest = Reach;
            for (var i = 0; i < other.Count; i++)
            {
                var distance = Vector2.Distance(piece.Position, other[i].Position);
                if (!taken[i] && distance <= nearest && Same(piece, other[i]))
                {
                    best = i;
                    nearest = distance;
                }
            }

            if (best >= 0)
            {
                taken[best] = true;
                matched++;
            }
        }

        return matched;
    }

    private static bool Same(LevelLayout.Piece a, LevelLayout.Piece b) =>
        a.Kind == b.Kind && a.Tappable == b.Tappable && Near(a.Scale.X, b.Scale.X) && Near(a.Scale.Y, b.Scale.Y)
        && Math.Abs(Math.IEEERemainder(a.Rotation - b.Rotation, 360)) <= Turn;

    private static bool Near(float a, float b) => Math.Max(Math.Abs(a), Math.Abs(b)) <= SizeRatio * Math.Min(Math.Abs(a), Math.Abs(b));
}
