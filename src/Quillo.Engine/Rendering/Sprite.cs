using System.Numerics;

namespace Quillo.Engine.Rendering;

/// <summary>
/// A picture asset: the image it is cut from (an SVG file name the host resolves and rasterises),
/// the rectangle of that image in pixels, the pivot as a fraction of the rectangle (0,0 bottom
/// left, 1,1 top right) and how many image pixels make one world unit. Shared by every renderer
/// that shows it.
/// </summary>
public sealed class Sprite(string imageName, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
{
    public Sprite(string imageName, float width, float height, float pixelsPerUnit = 100f)
        : this(imageName, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit)
    {
    }

    public string ImageName { get; } = imageName;

    /// <summary>The part of the image in pixels.</summary>
    public Rect Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));

    /// <summary>Nine-slice margins in pixels (left, bottom, right, top) kept unstretched on sliced images.</summary>
    public Vector4 Border { get; } = border;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    public override string ToString() => ImageName;
}
