using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Anchors are fractions of the
/// parent's rectangle (0,0 bottom left, 1,1 top right); the object's size is the anchors' span
/// plus <see cref="sizeDelta"/>; <see cref="pivot"/> is the point of its own rectangle that sits
/// at <see cref="anchoredPosition"/> from the anchors. Units are canvas units, y up.
/// </summary>
/// <remarks>
/// The object's <see cref="Core.Transform"/> stays the truth for position, rotation and scale
/// (its local position is the pivot relative to the parent's pivot), so code that moves UI through
/// the transform works. When the parent's size, the anchors or the pivot change, the next layout
/// pass moves the object so its anchored position is kept, which is what keeps a HUD corner in its
/// corner on a taller screen.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    // The anchor reference the transform's local position was last aligned to (copied, so a copy keeps its anchored position).
    [Serialized]
    private Vector2 alignedReference;

    // The parent that reference was taken in; null until this instance is first aligned.
    private RectTransform? alignedParent;
    private bool aligned;

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Align();
            return Transform.LocalPosition - alignedReference;
        }
        set
        {
            Align();
            Transform.LocalPosition = alignedReference + value;
        }
    }

    /// <summary>Size in canvas units, from the parent's size, the anchors and <see cref="sizeDelta"/>.</summary>
    public Vector2 Size => (ParentSize * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>The rectangle in the object's own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Sets the anchors, pivot, anchored position and size in one go (for code that builds UI).</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public RectTransform Stretch() => Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Where the object sits on screen: pixels from the top left, y down, with its rotation.</summary>
    public ScreenBox GetScreenBox()
    {
        Align();
        var screenHeight = World.ScreenSize.Y;
        var scale = Transform.LossyScale;
        var pixels = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivotPoint = Transform.Position;
        var origin = pixels * new Vector2(pivot.X, 1f - pivot.Y);
        var topLeft = new Vector2(pivotPoint.X, screenHeight - pivotPoint.Y) - origin;
        return new ScreenBox(new Rect(topLeft.X, topLeft.Y, pixels.X, pixels.Y), origin, -Transform.Rotation);
    }

    /// <summary>Whether a screen point (pixels, y down) falls inside the rectangle, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Align();
        var local = Transform.InverseTransformPoint(new Vector2(screen.X, World.ScreenSize.Y - screen.Y));
        return LocalRect.Contains(local);
    }

    /// <summary>
    /// Keeps the anchored position when the parent's size, the anchors or the pivot changed. After
    /// a move to another parent the transform's local position is kept as the move left it.
    /// </summary>
    internal void Align()
    {
        var parent = ParentRect;
        var reference = AnchorReference(parent);
        if (aligned && parent != alignedParent)
        {
            alignedReference = reference;
        }
        else if (reference != alignedReference)
        {
            Transform.LocalPosition += reference - alignedReference;
            alignedReference = reference;
        }

        alignedParent = parent;
        aligned = true;
    }

    // The point of the parent's rectangle (relative to the parent's pivot) that the anchored position is measured from.
    private Vector2 AnchorReference(RectTransform? parent)
    {
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.LocalRect;
        var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return parentRect.Min + (parentRect.Size * anchor);
    }
}
