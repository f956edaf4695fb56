using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.UI;

/// <summary>
/// Every visible UI graphic in drawing order: canvases by sorting order, then scene order inside
/// each canvas. Building it also lays the canvases out for the current screen size. The lists are
/// kept and refilled, so building every frame allocates nothing once warm.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UIDrawItem> items = [];
    private readonly List<UIParticleItem> particles = [];


    public IReadOnlyList<UIDrawItem> Items => items;

    /// <summary>
    /// The frame after which the list was built between frames, as the renderer builds it to
    /// draw, or -1 when it was built during a frame: the pointer routing of the next frame uses
    /// the list as drawn rather than build it again.
    /// </summary>
    internal long BuiltAfterFrame { get; private set; } = -1;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Particle systems inside canvases, each with its place among <see cref="Items"/>.</summary>
    public IReadOnlyList<UIParticleItem> ParticleSystems => particles;

    public void Build(World world)
    {
        BuiltAfterFrame = world.IsStepping ? -1 : world.Clock.FrameCount;
        canvases.Clear();
        items.Clear();
        particles.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i]);
        }

        SortCanvases();
        var screen = world.ScreenSize;
        var everything = new Rect(0, 0, screen.X, screen.Y);
        foreach (var canvas in canvases)
        {
            canvas.ApplyScreen(screen);
            Walk(canvas.SceneObject, everything, false, 1f, true);
        }
    }

    /// <summary>The top-most graphic under a screen point that takes presses, or none.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.raycastTarget && item.BlocksRaycasts
                && (!item.IsClipped || item.Clip.Contains(screen))
                && item.Graphic.RectTransform.ContainsScreenPoint(screen))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    private void FindCanvases(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var canvas = target.GetComponent<Canvas>();
        if (canvas is { Enabled: true })
        {
            canvases.Add(canvas);
            return;
        }

        var transform = target.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            FindCanvases(transform.GetChild(i).SceneObject);
        }
    }

    // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var moving = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > moving.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = moving;
        }
    }

    private void Walk(SceneObject target, Rect clip, bool clipped, float alpha, bool blocks)
    {
        var rect = target.GetComponent<RectTransform>();
        rect?.Align();
        var grid = target.GetComponent<GridLayoutGroup>();
        if (grid is { Enabled: true })
        {
            grid.Arrange();
        }

        var group = target.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            blocks &= group.blocksRaycasts;
        }

        var graphic = target.GetComponent<Graphic>();
        var control = target.GetComponent<Selectable>();
        if (control is { Enabled: true })
        {
            control.ClaimTintTarget(graphic);
        }

        if (graphic is { Enabled: true } && rect is not null)
        {
            var scale = MathF.Abs(target.Transform.LossyScale.Y);
            items.Add(new UIDrawItem(graphic, rect.GetScreenBox(), clip, clipped, scale, alpha, blocks));
        }

        var system = target.GetComponent<ParticleSystem>();
        if (system is { Enabled: true })
        {
            particles.Add(new UIParticleItem(system, items.Count));
        }

        var scroll = target.GetComponent<ScrollRect>();
        if (scroll is { Enabled: true } && rect is not null)
        {
            var area = rect.GetScreenBox().Rect;
            clip = clipped ? clip.Intersect(area) : area;
            clipped = true;
        }

        var transform = target.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                Walk(child, clip, clipped, alpha, blocks);
            }
        }
    }
}
