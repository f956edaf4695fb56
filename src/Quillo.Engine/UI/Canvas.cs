using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI tree, covering the whole screen. Its rectangle is the
/// screen divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one). Canvases
/// are drawn over the world by ascending <see cref="sortingOrder"/>; inside one, children are
/// drawn in scene order, later ones on top. Put a canvas on a root object.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void OnCreate()
    {
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        UIEventSystem.For(World);
        ApplyScreen(World.ScreenSize);
    }

    /// <summary>
    /// Fits the canvas to the screen. Canvas space is then laid out so that world positions of
    /// UI objects are screen pixels measured from the bottom left.
    /// </summary>
    public void ApplyScreen(Vector2 screen)
    {
        ScaleFactor = GetComponent<CanvasScaler>()?.ScaleFactorFor(screen) ?? 1f;
        Size = screen / ScaleFactor;
        var rect = RectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = Size;
        var pose = Transform;
        var centre = screen / 2f;
        if (pose.Position != centre)
        {
            pose.Position = centre;
        }

        var scale = new Vector2(ScaleFactor, ScaleFactor);
        if (pose.LocalScale != scale)
        {
            pose.LocalScale = scale;
        }
    }
}
