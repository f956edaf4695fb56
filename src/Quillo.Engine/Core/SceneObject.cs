/*
 * Holds one node's components and its two levels of active state: activeSelf is the node's own
 * switch, while ActiveInHierarchy is a stored result that also depends on the ancestors. SetActive
 * and Transform.SetParent note the old stored value, make their change and pass that value to
 * OnHierarchyChanged, which hands real transitions to the world's Lifecycle. Components join
 * through AddComponent, which activates them at once if the node is active. The lookups scan the
 * component list in insertion order, and the InChildren forms recurse through the Transform's
 * children.
 */
namespace Quillo.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, physics layer, active flag, a transform and components.
/// Create one with <see cref="World.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>
    /// The new object is neither attached nor active yet: World.CreateObject and
    /// World.CreateInactiveObject attach the transform and set the flags. The Transform goes in
    /// directly, not through AddComponent, so it is first in the list and no activation runs for it
    /// here.
    /// </summary>
    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform { SceneObject = this, IsCreated = true };
        components.Add(Transform);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            }

            // Physics hears only of real changes, and reads the new value because the field is
            // written first.
            if (layer != value)
            {
                layer = value;
                World.Physics.OnLayerChanged(this);
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroyed at the end of a frame; a destroyed object is out of the scene for good.</summary>
    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before activeSelf changes, as OnHierarchyChanged compares against it to
        // detect a transition.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>Adds a component; on an active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already made the object's own one. Abstract
        // types are refused because Activator could not instantiate them; the type also needs a
        // public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component that can be added", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        // The owner and hook table must be set before Activate, since hooks can run inside that
        // call. On an inactive object the component is only stored.
        component.SceneObject = this;
        component.Hooks = ComponentHookTable.For(component.GetType());
        components.Add(component);
        if (ActiveInHierarchy)
        {
            World.Lifecycle.Activate(component);
        }

        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            // A component flagged as destroyed is skipped even while it is still in the list. T
            // may also be an interface.
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>"/"-joined names from the root, the form the headless driver and documents use.</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.SceneObject.Path}/{Name}";

    internal void OnHierarchyChanged(bool wasActive)
    {
        // Reads the parent's stored flag, so the parent must be up to date first. With activeSelf
        // true under an inactive parent the result is false; if wasActive was also false, nothing
        // runs.
        var nowActive = activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (nowActive == wasActive)
        {
            return;
        }

        if (nowActive)
        {
            World.Lifecycle.ActivateSubtree(this);
        }
        else
        {
            World.Lifecycle.DeactivateSubtree(this);
        }
    }

    /// <summary>
    /// Writes the flag alone and runs no hooks; World.CreateObject can use it because a new object
    /// holds only its Transform.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    /// <summary>
    /// Skips the transition check; World.CreateInactiveObject calls it before attaching the object.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public override string ToString() => Path;
}
