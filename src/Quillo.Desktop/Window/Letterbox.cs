using System.Numerics;

namespace Quillo.Desktop.Window;

/// <summary>
/// Fits the fixed logical canvas into the window at the largest scale that keeps its aspect,
/// centred, with bars on the sides or top and bottom.
/// </summary>
public readonly record struct Letterbox(Vector2 LogicalSize, float Scale, Vector2 Offset)
{
    public static Letterbox Fit(Vector2 logicalSize, Vector2 windowSize)
    {
        var scale = MathF.Min(windowSize.X / logicalSize.X, windowSize.Y / logicalSize.Y);
        if (!(scale > 0f))
        {
            scale = 1f;
        }

        var offset = (windowSize - (logicalSize * scale)) / 2f;
        return new Letterbox(logicalSize, scale, offset);
    }

    /// <summary>A window pixel as a pixel of the logical canvas.</summary>
    public Vector2 ToLogical(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    /// <summary>A pixel of the logical canvas as a window pixel.</summary>
    public Vector2 ToWindow(Vector2 logicalPoint) => (logicalPoint * Scale) + Offset;
}
