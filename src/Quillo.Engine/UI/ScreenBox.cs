using System.Numerics;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.UI;

/// <summary>
/// A UI rectangle on screen, in pixels from the top left with y down. <see cref="Rect"/> is the box
/// before rotation; it turns by <see cref="Rotation"/> degrees clockwise about the point
/// <see cref="Origin"/> (measured from the box's top left corner). For a textured quad drawn about
/// an origin: destination = (Rect.x + Origin.X, Rect.y + Origin.Y, Rect.width, Rect.height).
/// </summary>
public readonly record struct ScreenBox(Rect Rect, Vector2 Origin, float Rotation)
{
    /// <summary>The screen point the box turns about.</summary>
    public Vector2 OriginPoint => Rect.Min + Origin;
}
