using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Engine.Rendering;

/// <summary>
/// What the host draws this frame, read-only: the main camera, the world renderers (sprites,
/// particle systems, skeletons) in drawing order, then the UI in drawing order on top. The host
/// keeps one and calls <see cref="Refresh"/> after each World step; the lists are reused, so
/// refreshing allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private readonly List<Renderer> renderers = [];

    public Camera? Camera { get; private set; }

    /// <summary>Enabled renderers on active objects, by sorting layer, sorting order, then scene order.</summary>
    public IReadOnlyList<Renderer> WorldRenderers => renderers;

    /// <summary>The World's UI list, which the pointer routing of the next frame shares.</summary>
    public UIDrawList UI { get; private set; } = new();

    public void Refresh(World world)
    {
        UI = UIEventSystem.For(world).DrawList;
        Camera = Camera.FindMain(world);
        renderers.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        SortRenderers();
        UI.Build(world);
    }

    private void Collect(SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
            {
                renderers.Add(renderer);
            }
        }

        var transform = target.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).SceneObject);
        }
    }

    // Insertion sort on (layer, order): stable, so ties keep scene order, and allocation-free;
    // scenes come mostly in order already, so it stays near linear.
    private void SortRenderers()
    {
        for (var i = 1; i < renderers.Count; i++)
        {
            var moving = renderers[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(renderers[j], moving))
            {
                renderers[j + 1] = renderers[j];
                j--;
            }

            renderers[j + 1] = moving;
        }
    }

    private static bool DrawsAfter(Renderer a, Renderer b) =>
        a.sortingLayer != b.sortingLayer ? a.sortingLayer > b.sortingLayer : a.sortingOrder > b.sortingOrder;
}
