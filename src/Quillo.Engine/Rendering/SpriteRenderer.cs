using Quillo.Engine.Core;

namespace Quillo.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world pose, tinted by <see cref="color"/>: stretched with the
/// object's scale, or <see cref="tiled"/> at its own size across the scaled extent.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public Material material = new();

    /// <summary>Repeats the picture at its own size from the top left of the extent (a wall, a ground slab); the far row and column are cut.</summary>
    public bool tiled;

    /// <summary>A tiled extent's outline, in world units (0 for none), so a scaled block keeps the outline width of unscaled art.</summary>
    public float outlineWidth;

    /// <summary>Repeated sideways along the bottom of a tiled extent at its own size: a finished underside instead of a cut.</summary>
    public Sprite? bottomEdge;
}
