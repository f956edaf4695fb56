using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Content.UI;

/// <summary>
/// Play without a mouse. Tab and Shift+Tab step a focus ring through what a press could reach on
/// screen, in reading order; the arrow keys step to the nearest one that way; Space or Enter
/// presses it. While a level is undecided the ring visits its tappable props first (a prop is
/// tapped through the same pick as a click, with all its rules), then the buttons. A ring whose
/// target went away (popped, covered, a screen closed) is hidden until the next key, and so is a
/// ring when the pointer is pressed.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>A prop without a sprite to measure gets a ring this wide, in screen pixels.</summary>
    private const float DefaultPropSize = 96f;

    /// <summary>Room kept around a control scrolled into view, for the ring drawn around it.</summary>
    private const float RevealMargin = 16f;

    private readonly List<FocusTarget> targets = [];
    private Camera? cam;

    /// <summary>The focused target as it stands this frame, or none; the window draws its ring.</summary>
    public FocusTarget? Focused { get; private set; }

    /// <summary>The focused object's path, for scripts and the headless driver.</summary>
    public string? FocusedPath => Focused?.Control.SceneObject.Path;

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    protected override void OnStart() => cam = Camera.FindMain(World);

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.WentDownRaw)
        {
            Focused = null;
            return;
        }

        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var step = input.WasKeyPressed(Key.Tab) ? (shift ? -1 : 1) : 0;
        var direction = ArrowDirection(input);
        var press = !alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space));

        Focused = Focused is { } current ? Locate(current.Control) : null;
        if (Focused is { } focused && step == 0 && direction == Vector2.Zero)
        {
            if (press)
            {
                Activate(focused);
            }

            return;
        }

        // With nothing focused, any of the keys only shows the ring, on the first target (the last for Shift+Tab).
        if (step != 0 || direction != Vector2.Zero || press)
        {
            Gather();
            Focused = targets.Count == 0 ? null
                : Focused is { } from ? Move(from, step, direction)
                : targets[step < 0 ? targets.Count - 1 : 0];
            if (Focused is { } moved)
            {
                Reveal(moved);
            }
        }
    }

    private static Vector2 ArrowDirection(PointerInput input) =>
        input.WasKeyPressed(Key.Up) ? new Vector2(0, -1)
        : input.WasKeyPressed(Key.Down) ? new Vector2(0, 1)
        : input.WasKeyPressed(Key.Left) ? new Vector2(-1, 0)
        : input.WasKeyPressed(Key.Right) ? new Vector2(1, 0)
        : Vector2.Zero;

    private FocusTarget Move(FocusTarget from, int step, Vector2 direction)
    {
        if (direction != Vector2.Zero)
        {
            var nearest = FocusOrder.Nearest(targets, from.Centre, direction);
            return nearest < 0 ? from : targets[nearest];
        }

        var at = targets.FindIndex(target => target.Control == from.Control);
        return at < 0 ? targets[0] : targets[(at + step + targets.Count) % targets.Count];
    }

    private static void Activate(FocusTarget target)
    {
        switch (target.Control)
        {
            case Selectable control:
                control.Press();
                break;
            case HookController prop:
                prop.Tap(prop.Transform.Position);
                break;
        }
    }

    /// <summary>Every target on screen: the props in reading order, then the buttons in reading order.</summary>
    private void Gather()
    {
        targets.Clear();
        if (World.Instances.Find<GameController>() is { isWin: false, isGameOver: false, boxDetectList: { } props }
            && props.SceneObject.ActiveInHierarchy)
        {
            for (var i = 0; i < props.ChildCount; i++)
            {
                if (props.GetChild(i).SceneObject.GetComponent<HookController>() is { } prop && LocateProp(prop) is { } found)
                {
                    targets.Add(found);
                }
            }
        }

        var propCount = targets.Count;
        var items = UIEventSystem.For(World).DrawList.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (OwnerOf(items[i].Graphic.SceneObject) is { } control
                && !targets.Exists(target => target.Control == control)
                && LocateControl(control, offView: true) is { } found)
            {
                targets.Add(found);
            }
        }

        targets.Sort(0, propCount, ReadingOrder.Instance);
        targets.Sort(propCount, targets.Count - propCount, ReadingOrder.Instance);
    }

    private FocusTarget? Locate(Component control) => control switch
    {
        HookController prop when IsInPlay(prop) => LocateProp(prop),
        Selectable button => LocateControl(button, offView: false),
        _ => null,
    };

    private bool IsInPlay(HookController prop) =>
        World.Instances.Find<GameController>() is { isWin: false, isGameOver: false, boxDetectList: { } props }
        && prop.Transform.Parent == props;

    /// <summary>A prop counts while it is on screen and no UI lies over its tap point, as for a click.</summary>
    private FocusTarget? LocateProp(HookController prop)
    {
        if (cam is null || !prop.IsActiveAndEnabled)
        {
            return null;
        }

        var centre = cam.WorldToScreenPoint(prop.Transform.Position);
        var screen = World.ScreenSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y
            || UIEventSystem.For(World).DrawList.HitTest(centre) is not null)
        {
            return null;
        }

        var size = new Vector2(DefaultPropSize);
        if (prop.SceneObject.GetComponentInChildren<SpriteRenderer>() is { sprite: { } sprite } renderer)
        {
            var scale = Vector2.Abs(renderer.Transform.LossyScale);
            size = Vector2.Max(sprite.WorldSize * scale / cam.UnitsPerPixel, new Vector2(DefaultPropSize / 2f));
        }

        return new FocusTarget(prop, centre, size);
    }

    /// <summary>
    /// A control counts while it can be pressed and a click on its centre would land on it. With
    /// <paramref name="offView"/>, a control scrolled out of its scroll area counts too while the
    /// area itself can be reached: moving the ring there scrolls it into view.
    /// </summary>
    private FocusTarget? LocateControl(Selectable control, bool offView)
    {
        if (!control.CanBePressed || control.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        var box = rect.GetScreenBox().Rect;
        var centre = box.Min + (box.Size / 2f);
        var drawList = UIEventSystem.For(World).DrawList;
        var area = ScrollAreaOf(control);
        var reachable = offView && area is not null && !area.Viewport.GetScreenBox().Rect.Contains(centre)
            ? drawList.HitTest(Centre(area.Viewport)) is { } inArea && ScrollAreaOf(inArea) == area
            : drawList.HitTest(centre) is { } hit && OwnerOf(hit.SceneObject) == control;
        return reachable ? new FocusTarget(control, centre, box.Size) : null;
    }

    /// <summary>Brings a newly focused control inside a scroll area into view.</summary>
    private static void Reveal(FocusTarget target)
    {
        if (target.Control is Selectable control && ScrollAreaOf(control) is { } area)
        {
            var half = (target.Size / 2f) + new Vector2(RevealMargin);
            area.ScrollIntoView(new Rect(target.Centre.X - half.X, target.Centre.Y - half.Y, half.X * 2f, half.Y * 2f));
        }
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var box = rect.GetScreenBox().Rect;
        return box.Min + (box.Size / 2f);
    }

    private static ScrollRect? ScrollAreaOf(Component inside)
    {
        for (var at = inside.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<ScrollRect>() is { Enabled: true } area)
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>The control a graphic belongs to: the nearest one on it or above it.</summary>
    private static Selectable? OwnerOf(SceneObject graphicObject)
    {
        for (var at = graphicObject.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<Selectable>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private sealed class ReadingOrder : IComparer<FocusTarget>
    {
        public static readonly ReadingOrder Instance = new();

        public int Compare(FocusTarget a, FocusTarget b) => FocusOrder.Compare(a.Centre, b.Centre);
    }
}
