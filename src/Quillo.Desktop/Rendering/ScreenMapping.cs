using System.Numerics;
using Quillo.Engine.Rendering;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// From a y-up space to canvas pixels (y down): <see cref="From"/> lands on <see cref="To"/> and
/// one unit is <see cref="PixelsPerUnit"/> pixels. The camera's view of the world is one; a
/// canvas (pixels measured from the bottom left) is another.
/// </summary>
public readonly record struct ScreenMapping(Vector2 From, Vector2 To, float PixelsPerUnit)
{
    public static ScreenMapping Of(Camera camera) =>
        new(camera.Transform.Position, camera.World.ScreenSize / 2f, 1f / camera.UnitsPerPixel);

    public static ScreenMapping Canvas(float screenHeight) => new(Vector2.Zero, new Vector2(0f, screenHeight), 1f);

    public Vector2 ToScreen(Vector2 point) =>
        new(To.X + ((point.X - From.X) * PixelsPerUnit), To.Y - ((point.Y - From.Y) * PixelsPerUnit));
}
