using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Desktop.Headless;

/// <summary>Where a world point shows on the screen, for taps given in world units.</summary>
public static class ScreenPoint
{
    /// <summary>Without a camera in the scene a world unit is taken as 100 pixels from the screen's top left.</summary>
    public const float PixelsPerUnitWithoutCamera = 100f;

    public static Vector2 FromWorld(World world, Vector2 worldPoint) =>
        Camera.FindMain(world)?.WorldToScreenPoint(worldPoint) ?? worldPoint * PixelsPerUnitWithoutCamera;
}
