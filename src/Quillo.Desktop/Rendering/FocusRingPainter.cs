using System.Numerics;
using Quillo.Content.UI;
using Quillo.Engine.Core;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// Draws the keyboard's focus ring over everything: a rounded frame around the focused button or
/// prop, gold with a dark edge, so it reads on sky, water and panels alike.
/// </summary>
public static class FocusRingPainter
{
    private const float Width = 6f;
    private const float Edge = 3f;
    private const float Margin = 8f;

    private static readonly Raylib_cs.Color Gold = new(255, 214, 10, 255);
    private static readonly Raylib_cs.Color Dark = new(43, 45, 66, 255);

    public static void Draw(World world)
    {
        if (world.Instances.Find<KeyboardFocus>()?.Focused is not { } target)
        {
            return;
        }

        // Raylib draws a rounded frame's line outward from its rectangle.
        var half = (target.Size / 2f) + new Vector2(Margin);
        DrawFrame(target.Centre - half + new Vector2(Edge), (half - new Vector2(Edge)) * 2f, Width + (2f * Edge), Dark);
        DrawFrame(target.Centre - half, half * 2f, Width, Gold);
    }

    private static void DrawFrame(Vector2 topLeft, Vector2 size, float thickness, Raylib_cs.Color colour) =>
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(topLeft, size), 0.3f, 12, thickness, colour);
}
