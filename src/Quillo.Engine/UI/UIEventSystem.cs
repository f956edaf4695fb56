using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once a frame, before the per-frame hooks. A press that lands on
/// a UI graphic that takes presses is consumed (props beneath never see it); a button fires when
/// the pointer is released over it; moving the pointer further than <see cref="DragThreshold"/>
/// inside a scroll area scrolls it instead. The wheel scrolls the area under the pointer.
/// </summary>
public sealed class UIEventSystem : IWorldSystem
{
    private readonly UIDrawList drawList = new();
    private Selectable? pressed;
    private ScrollRect? scrolling;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private bool dragging;

    /// <summary>Screen pixels the pointer must move before a press becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The graphic the last press landed on, if any.</summary>
    public Graphic? LastPressTarget { get; private set; }

    /// <summary>The UI as the pointer meets it: as drawn after the last frame, or laid out at the start of this frame's routing.</summary>
    public UIDrawList DrawList => drawList;

    /// <summary>The World's event system, added on first use.</summary>
    public static UIEventSystem For(World world) => world.GetOrAddSystem<UIEventSystem>();

    public void BeforeUpdate(World world)
    {
        // The clock has moved on to this frame, so the list drawn after the last one is one behind.
        if (drawList.BuiltAfterFrame != world.Clock.FrameCount - 1)
        {
            drawList.Build(world);
        }

        var input = world.Input;
        var point = input.Position;

        if (input.WentDownRaw)
        {
            PointerDown(input.Position);
            if (LastPressTarget is not null)
            {
                input.Consume();
            }
        }
        else if (input.IsHeld && (pressed is not null || scrolling is not null))
        {
            PointerHeld(point, world.Clock.UnscaledDeltaTime);
        }

        if (input.WentUp)
        {
            PointerUp(point);
        }

        if (input.Scroll != 0f)
        {
            var hovered = drawList.HitTest(point);
            var area = hovered is null ? null : FindInParents<ScrollRect>(hovered.SceneObject);
            area?.Wheel(input.Scroll);
        }

        lastPoint = point;
    }

    private void PointerDown(Vector2 point)
    {
        Release();
        LastPressTarget = drawList.HitTest(point);
        if (LastPressTarget is null)
        {
            return;
        }

        pressPoint = point;
        lastPoint = point;
        var control = FindInParents<Selectable>(LastPressTarget.SceneObject);
        if (control is { CanBePressed: true })
        {
            pressed = control;
            pressed.IsPressed = true;
        }

        scrolling = FindInParents<ScrollRect>(LastPressTarget.SceneObject);
        scrolling?.BeginDrag();
    }

    private void PointerHeld(Vector2 point, float unscaledDelta)
    {
        if (scrolling is null)
        {
            return;
        }

        if (!dragging && Vector2.Distance(point, pressPoint) > DragThreshold)
        {
            dragging = true;
            scrolling.IsDragged = true;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                pressed = null;
            }

            scrolling.Drag(point.Y - pressPoint.Y, unscaledDelta);
        }
        else if (dragging)
        {
            scrolling.Drag(point.Y - lastPoint.Y, unscaledDelta);
        }
    }

    private void PointerUp(Vector2 point)
    {
        var control = pressed;
        Release();
        if (control is null || !control.CanBePressed)
        {
            return;
        }

        var under = drawList.HitTest(point);
        if (under is not null && FindInParents<Selectable>(under.SceneObject) == control)
        {
            control.Press();
        }
    }

    private void Release()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }

        if (scrolling is not null)
        {
            scrolling.IsDragged = false;
            scrolling.Release();
            scrolling = null;
        }

        dragging = false;
    }

    private static T? FindInParents<T>(SceneObject start) where T : Component
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is { Enabled: true })
            {
                return found;
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }
}
