using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Headless;

/// <summary>
/// Where a world point shows on the screen, for taps given in world units. There is no main camera
/// yet, so a world unit is taken as 100 screen pixels from the screen's top left; once the camera
/// exists this is the one place that asks it.
/// </summary>
public static class ScreenPoint
{
    public const float PixelsPerUnit = 100f;

    public static Vector2 FromWorld(World world, Vector2 worldPoint) => worldPoint * PixelsPerUnit;
}
