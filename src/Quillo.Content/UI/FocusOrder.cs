using System.Numerics;

namespace Quillo.Content.UI;

/// <summary>
/// The orders the keyboard moves in: reading order (rows top to bottom, each left to right) for
/// Tab, and the nearest target in a direction for the arrow keys. Positions are screen pixels.
/// </summary>
public static class FocusOrder
{
    /// <summary>Targets whose centres lie within one band of height count as one row.</summary>
    public const float RowHeight = 48f;

    /// <summary>Compares two screen points in reading order; a fixed banding keeps the order stable while props move a little.</summary>
    public static int Compare(Vector2 a, Vector2 b)
    {
        var rows = MathF.Floor(a.Y / RowHeight).CompareTo(MathF.Floor(b.Y / RowHeight));
        if (rows != 0)
        {
            return rows;
        }

        var columns = a.X.CompareTo(b.X);
        return columns != 0 ? columns : a.Y.CompareTo(b.Y);
    }

    /// <summary>
    /// The index of the target nearest to <paramref name="from"/> in <paramref name="direction"/>
    /// (a unit step, y down), or -1 when nothing lies that way. A target less than half a row
    /// that way counts as level with the start, not beyond it; straying sideways counts double.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusTarget> targets, Vector2 from, Vector2 direction)
    {
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < targets.Count; i++)
        {
            var offset = targets[i].Centre - from;
            var along = Vector2.Dot(offset, direction);
            if (along < RowHeight / 2f)
            {
                continue;
            }

            var aside = MathF.Abs(Vector2.Dot(offset, new Vector2(-direction.Y, direction.X)));
            var score = along + (2f * aside);
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }
}
