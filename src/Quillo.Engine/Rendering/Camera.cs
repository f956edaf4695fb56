using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down on the x-y plane from its object's position.
/// <see cref="orthographicSize"/> is half the visible height in world units; the visible width
/// follows the screen's aspect. Screen points are pixels from the top left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>The camera of the root object named "Main Camera", else the first active camera in the scene.</summary>
    public static Camera? FindMain(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == MainCameraName && roots[i].GetComponent<Camera>() is { } main)
            {
                return main;
            }
        }

        return world.FindFirst<Camera>();
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => orthographicSize * 2f / MathF.Max(1f, World.ScreenSize.Y);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var size = World.ScreenSize;
        var fromCentre = new Vector2(screen.X - (size.X / 2f), (size.Y / 2f) - screen.Y);
        return Transform.Position + (fromCentre * UnitsPerPixel);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var size = World.ScreenSize;
        var fromCentre = (world - Transform.Position) / UnitsPerPixel;
        return new Vector2((size.X / 2f) + fromCentre.X, (size.Y / 2f) - fromCentre.Y);
    }
}
