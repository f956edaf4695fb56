using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// Lays its active children out in a grid of <see cref="constraintCount"/> columns, row by row in
/// sibling order, each child sized to <see cref="cellSize"/>. The block of cells sits inside the
/// padding where <see cref="childAlignment"/> puts it. Applied in each layout pass, so children added
/// by code take their cell by the next frame.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public int constraintCount = 3;
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    public TextAnchor childAlignment = TextAnchor.UpperCenter;

    /// <summary>Places the children; the UI's layout pass calls it before it lays the children out.</summary>
    public void Arrange()
    {
        var own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }

        var columns = Math.Max(1, constraintCount);
        var active = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.ActiveSelf)
            {
                active++;
            }
        }

        var rows = (active + columns - 1) / columns;
        var usedColumns = Math.Min(active, columns);
        var block = new Vector2(
            (usedColumns * cellSize.X) + (Math.Max(0, usedColumns - 1) * spacing.X),
            (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y));
        var free = own.Size - new Vector2(paddingLeft + paddingRight, paddingTop + paddingBottom) - block;
        var (alongX, alongY) = AlignmentFractions(childAlignment);
        var blockLeft = paddingLeft + (free.X * alongX);
        var blockTop = paddingTop + (free.Y * alongY);

        var index = 0;
        var topLeft = new Vector2(0f, 1f);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var rect = child.GetComponent<RectTransform>();
            if (!child.ActiveSelf || rect is null)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            index++;
            var cellCentre = new Vector2(
                blockLeft + (column * (cellSize.X + spacing.X)) + (cellSize.X / 2f),
                -(blockTop + (row * (cellSize.Y + spacing.Y)) + (cellSize.Y / 2f)));
            rect.anchorMin = topLeft;
            rect.anchorMax = topLeft;
            rect.sizeDelta = cellSize;
            var position = cellCentre + ((rect.pivot - new Vector2(0.5f, 0.5f)) * cellSize);
            if (rect.anchoredPosition != position)
            {
                rect.anchoredPosition = position;
            }
        }
    }

    // How far across the free space the block sits: 0 left/top, 0.5 centre, 1 right/bottom.
    private static (float X, float Y) AlignmentFractions(TextAnchor alignment)
    {
        var value = (int)alignment;
        return ((value % 3) / 2f, (value / 3) / 2f);
    }
}
