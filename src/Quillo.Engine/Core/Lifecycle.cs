/*
 * Moves components through their states with flags kept on each component: IsCreated and IsStarted
 * are set once, while IsEnabledCalled follows each enable and disable. These flags change before
 * their hook runs, so a hook that calls back in does not repeat the step. Create, enable and
 * disable hooks run at once; first-frame hooks and destroys wait for FlushStarts and
 * FlushDestroys. Enabling puts a component into the walk lists of the hooks it overrides, but the
 * walks pass it over until FlushStarts has started it.
 */
namespace Quillo.Engine.Core;

/// <summary>
/// Runs the component hooks in their order: creation once when first active, enable, first-frame
/// before the first per-frame hook, then per-frame, physics-step and late hooks, disable, destroy.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private static readonly Action<Component> CallUpdate = c => c.OnUpdate();
    private static readonly Action<Component> CallPhysicsStep = c => c.OnPhysicsStep();
    private static readonly Action<Component> CallLateUpdate = c => c.OnLateUpdate();
    private static readonly Action<Component> CallStart = c => c.OnStart();
    private static readonly Action<Component> CallCreate = c => c.OnCreate();
    private static readonly Action<Component> CallEnable = c => c.OnEnable();
    private static readonly Action<Component> CallDisable = c => c.OnDisable();
    private static readonly Action<Component> CallDestroy = c => c.OnDestroy();

    private readonly HookList updates = new();
    private readonly HookList physicsSteps = new();
    private readonly HookList lateUpdates = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<SceneObject> pendingObjectDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    /// <summary>
    /// Holds objects and components alike, so that repeated requests in one round queue a target
    /// once.
    /// </summary>
    private readonly HashSet<object> markedForDestroy = [];

    /// <summary>
    /// Components enabled or disabled so far: a frame that moves it builds or tears something
    /// down (a level copy, an arrow, an effect), which the benchmarks keep apart from steady play.
    /// </summary>
    public long Switches { get; private set; }

    public void ActivateSubtree(SceneObject root)
    {
        // Set before the components are visited, because Activate does not enable anything on an
        // inactive object.
        root.SetActiveInHierarchyFlag(true);
        var components = root.Components;
        var count = components.Count;
        // The count is fixed beforehand, so components appended by a hook are not visited here. A
        // hook may also switch the object off, which ends both loops.
        for (var i = 0; i < count && root.ActiveInHierarchy; i++)
        {
            Activate(components[i]);
        }

        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount && root.ActiveInHierarchy; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A child switched off itself keeps its whole subtree inactive; one that a hook has
            // already activated is not entered again.
            if (child.ActiveSelf && !child.ActiveInHierarchy)
            {
                ActivateSubtree(child);
            }
        }
    }

    public void DeactivateSubtree(SceneObject root)
    {
        // The flag falls and the routines stop before the disable hooks run, so those hooks
        // already see an inactive object.
        root.SetActiveInHierarchyFlag(false);
        world.Coroutines.StopAllOn(root);
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
        }

        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy)
            {
                DeactivateSubtree(child);
            }
        }
    }

    /// <summary>Brings a component on an active object up to date: created, and enabled if it is.</summary>
    public void Activate(Component component)
    {
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }

        // Creation does not depend on Enabled: a disabled component on an active object is still
        // created, once.
        if (!component.IsCreated)
        {
            component.IsCreated = true;
            world.RunHook(component, CallCreate);
        }

        // Tested after the creation hook, which may have disabled the component, deactivated its
        // object or enabled it already through a nested call.
        if (!component.Enabled || component.IsEnabledCalled || component.IsDestroyed
            || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Registered before the enable hook runs, so if that hook disables the component, Disable
        // finds it registered and takes it out again.
        component.IsEnabledCalled = true;
        Register(component);
        // PendingStart keeps a component that is switched off and on before the flush from being
        // queued twice.
        if (!component.IsStarted && !component.PendingStart)
        {
            component.PendingStart = true;
            pendingStarts.Add(component);
        }

        world.RunHook(component, CallEnable);
    }

    public void OnEnabledChanged(Component component)
    {
        if (component.Enabled)
        {
            if (component.SceneObject.ActiveInHierarchy)
            {
                Activate(component);
            }
        }
        else
        {
            Disable(component);
        }
    }

    private void Disable(Component component)
    {
        // Pairs each disable hook with an earlier enable; a component that was never enabled gets
        // none.
        if (!component.IsEnabledCalled)
        {
            return;
        }

        component.IsEnabledCalled = false;
        Unregister(component);
        world.RunHook(component, CallDisable);
    }

    private void Register(Component component)
    {
        Switches++;
        if ((component.Hooks & ComponentHooks.Update) != 0)
        {
            updates.Add(component);
        }

        if ((component.Hooks & ComponentHooks.PhysicsStep) != 0)
        {
            physicsSteps.Add(component);
        }

        if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        Switches++;
        if (component.Hooks == ComponentHooks.None)
        {
            return;
        }

        // No need to test the flags one by one, as removing from a list that lacks the component
        // does nothing.
        updates.Remove(component);
        physicsSteps.Remove(component);
        lateUpdates.Remove(component);
    }

    /// <summary>First-frame hooks of every component enabled since the last flush, including ones those hooks add.</summary>
    public void FlushStarts()
    {
        // The count is read afresh on each pass, so components enabled by a first-frame hook are
        // started in this same flush.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // Cleared even when the component is skipped, so that one disabled before its start
            // can be queued again when next enabled.
            component.PendingStart = false;
            if (component.IsStarted || !component.IsEnabledCalled || component.IsDestroyed)
            {
                continue;
            }

            component.IsStarted = true;
            world.RunHook(component, CallStart);
        }

        pendingStarts.Clear();
    }

    public void RunPhysicsStepHooks() => physicsSteps.Walk(CallPhysicsStep, world);

    public void RunUpdates() => updates.Walk(CallUpdate, world);

    public void RunLateUpdates() => lateUpdates.Walk(CallLateUpdate, world);

    /// <summary>
    /// Only queues the target; it stays alive and keeps its hooks until FlushDestroys.
    /// </summary>
    public void MarkForDestroy(SceneObject target)
    {
        if (!target.IsDestroyed && markedForDestroy.Add(target))
        {
            pendingObjectDestroys.Add(target);
        }
    }

    public void MarkForDestroy(Component target)
    {
        if (target is Transform)
        {
            // An object cannot do without its transform, so destroying the transform means
            // destroying the object.
            MarkForDestroy(target.SceneObject);
        }
        else if (!target.IsDestroyed && markedForDestroy.Add(target))
        {
            pendingComponentDestroys.Add(target);
        }
    }

    /// <summary>Carries out the destroys requested during the frame, including ones their hooks request.</summary>
    public void FlushDestroys()
    {
        // Component requests made while objects are being destroyed land in the list already
        // cleared, so another round picks them up. The marks are reset each round, and the
        // IsDestroyed checks make a second entry harmless.
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
            {
                DestroyComponent(pendingComponentDestroys[i]);
            }

            pendingComponentDestroys.Clear();
            for (var i = 0; i < pendingObjectDestroys.Count; i++)
            {
                DestroyObject(pendingObjectDestroys[i]);
            }

            pendingObjectDestroys.Clear();
            markedForDestroy.Clear();
        }
    }

    private void DestroyComponent(Component component)
    {
        // When the whole object is gone, MarkDestroyed has already dealt with its components.
        if (component.IsDestroyed || component.SceneObject.IsDestroyed)
        {
            return;
        }

        // Routines stop first, then the disable and destroy hooks run while the component is still
        // attached to its object; only then is it flagged and removed.
        world.Coroutines.StopAll(component);
        Disable(component);
        if (component.IsCreated)
        {
            world.RunHook(component, CallDestroy);
        }

        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyObject(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.ActiveInHierarchy)
        {
            // Runs the disable hooks of the whole subtree before the first destroy hook of any
            // object in it.
            DeactivateSubtree(target);
        }

        target.Transform.DetachForDestroy();
        MarkDestroyed(target);
    }

    private void MarkDestroyed(SceneObject target)
    {
        // The object is flagged before its destroy hooks run, so a hook that asks to destroy it
        // again is ignored. Parents go before their children.
        target.IsDestroyed = true;
        for (var i = 0; i < target.Components.Count; i++)
        {
            var component = target.Components[i];
            // Components that were never created, such as those on an object that was never
            // active, get no destroy hook but are flagged all the same.
            if (component.IsCreated && component is not Transform)
            {
                world.RunHook(component, CallDestroy);
            }

            component.IsDestroyed = true;
        }

        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            MarkDestroyed(target.Transform.GetChild(i).SceneObject);
        }
    }
}
