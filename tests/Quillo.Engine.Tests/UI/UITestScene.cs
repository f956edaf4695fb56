/*
 * Creates canvases, rectangles and components for the UI tests and taps a point on the screen.
 * Canvas makes the root, Add builds on Rect to hang components below it, and Tap steps the world.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests.</summary>
internal static class UITestScene
{
    public static Canvas Canvas(World world, string name = "Canvas", int sortingOrder = 0, float match = 0f)
    {
        var root = world.CreateObject(name);
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = match;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// One anchor serves as both corners and as the pivot, so size is the true size and position is
    /// the offset from that point of the parent, with y pointing up.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.World.CreateObject(name, parent).AddComponent<RectTransform>();
        return rect.Place(anchor, anchor, anchor, position, size);
    }

    public static T Add<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        // Button and Toggle need a graphic to be hit and tinted. It is added before the component,
        // and tests fetch it with GetComponent<Image>().
        if (typeof(T).IsSubclassOf(typeof(Selectable)))
        {
            rect.SceneObject.AddComponent<Image>();
        }

        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>Screen point (pixels, y down) of a canvas-space point on a 720 x 1280 screen at canvas scale 1.</summary>
    public static void Tap(World world, Vector2 screen)
    {
        // Press and release take a frame each, because a button fires on the release that follows
        // a press over it.
        world.Input.SetPointer(screen, isHeld: true);
        world.Step(TestWorld.Frame);
        world.Input.SetPointer(screen, isHeld: false);
        world.Step(TestWorld.Frame);
    }
}
