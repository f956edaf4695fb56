using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.UI;

/// <summary>
/// One graphic to draw this frame: where (<see cref="Box"/>, in screen pixels), clipped to
/// <see cref="Clip"/> when <see cref="IsClipped"/>, with the canvas units-to-pixels
/// <see cref="PixelScale"/> (multiply a text run's size by it) and the fade of enclosing canvas groups.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, ScreenBox Box, Rect Clip, bool IsClipped, float PixelScale, float Alpha, bool BlocksRaycasts)
{
    /// <summary>A colour as drawn: times the owning control's tint and the canvas groups' alpha (for an image's colour or a text run's).</summary>
    public Color Shade(Color color)
    {
        var tint = Graphic.Tint;
        return new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a * Alpha);
    }
}
