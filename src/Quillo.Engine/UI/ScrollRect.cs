using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.UI;

/// <summary>
/// A vertical scroll area: its <see cref="content"/> (a child taller than the area) moves up and
/// down under a drag or the wheel, glides on after a flick, and is clipped to the area's
/// rectangle. The content never leaves a gap at the top or bottom. Runs on unscaled time, so it
/// scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    private float velocity;

    internal bool IsDragged { get; set; }

    public RectTransform Viewport => GetComponent<RectTransform>()!;

    /// <summary>1 with the content's top at the top of the area, 0 with its bottom at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (low, high) = OffsetRange();
            return high <= low ? 1f : 1f - ((ContentOffset() - low) / (high - low));
        }
        set
        {
            var (low, high) = OffsetRange();
            MoveContent(low + ((1f - Math.Clamp(value, 0f, 1f)) * (high - low)) - ContentOffset());
        }
    }

    /// <summary>
    /// Scrolls the least way that shows a box of the content (in screen pixels) whole inside the
    /// area, as far as the content reaches: the keyboard's focus ring follows a control this way.
    /// </summary>
    public void ScrollIntoView(Rect box)
    {
        var area = Viewport.GetScreenBox().Rect;
        var below = box.Max.Y - area.Max.Y;
        var above = box.y - area.y;
        var pixels = above < 0f ? above : below > 0f ? below : 0f;
        if (pixels != 0f)
        {
            velocity = 0f;
            MoveContent(pixels / PixelsPerUnit());
        }
    }

    /// <summary>Moves the content by a drag of the given screen pixels (y down).</summary>
    internal void Drag(float screenDeltaY, float unscaledDelta)
    {
        var units = -screenDeltaY / PixelsPerUnit();
        MoveContent(units);
        velocity = unscaledDelta > 0 ? units / unscaledDelta : 0f;
    }

    internal void Release()
    {
        if (!inertia)
        {
            velocity = 0f;
        }
    }

    internal void BeginDrag() => velocity = 0f;

    /// <summary>The wheel moved the given notches, positive away from the user: the content moves down to show what is above.</summary>
    internal void Wheel(float notches)
    {
        velocity = 0f;
        MoveContent(-notches * scrollSensitivity);
    }

    protected internal override void OnUpdate()
    {
        if (velocity == 0f || IsDragged)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        MoveContent(velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(velocity) < 1f)
        {
            velocity = 0f;
        }
    }

    // Moves the content up by units (canvas units of the area), clamped so no gap opens.
    private void MoveContent(float units)
    {
        if (content is null)
        {
            return;
        }

        var (low, high) = OffsetRange();
        var current = ContentOffset();
        var target = Math.Clamp(current + units, low, high);
        if (target == low || target == high)
        {
            velocity = 0f;
        }

        content.Transform.LocalPosition += new Vector2(0f, target - current);
    }

    // The content's top edge relative to the area's top edge; 0 when aligned, positive when scrolled down the list.
    private float ContentOffset()
    {
        if (content is null)
        {
            return 0f;
        }

        content.Align();
        var contentTop = content.Transform.LocalPosition.Y + (content.LocalRect.Max.Y * content.Transform.LocalScale.Y);
        return contentTop - Viewport.LocalRect.Max.Y;
    }

    private (float Low, float High) OffsetRange()
    {
        if (content is null)
        {
            return (0f, 0f);
        }

        var contentHeight = content.Size.Y * content.Transform.LocalScale.Y;
        return (0f, MathF.Max(0f, contentHeight - Viewport.Size.Y));
    }

    private float PixelsPerUnit()
    {
        var scale = MathF.Abs(Transform.LossyScale.Y);
        return scale > 0 ? scale : 1f;
    }
}
