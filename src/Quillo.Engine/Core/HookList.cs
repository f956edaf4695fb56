/*
 * Keeps the components of one hook in a list that holds still while it is walked. The set members
 * says who belongs now, and inItems mirrors what the list holds; the two differ only during a
 * walk, and its end brings them back in line.
 */
namespace Quillo.Engine.Core;

/// <summary>
/// The components that receive one per-frame hook. Adds and removes made while the list is being
/// walked take effect when the walk ends, so a hook can create or destroy objects safely.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private readonly HashSet<Component> inItems = [];
    private readonly List<Component> pendingAdds = [];
    private readonly HashSet<Component> members = [];
    private readonly Predicate<Component> isStale;
    private bool walking;
    private bool hasRemovals;

    public HookList()
    {
        // The test has a side effect: a stale component also leaves inItems, which keeps that set
        // equal to the list.
        isStale = c => !members.Contains(c) && inItems.Remove(c);
    }

    public void Add(Component component)
    {
        // A component removed and added again during a walk is still in the list, so restoring its
        // membership is enough and it keeps its place.
        if (!members.Add(component) || inItems.Contains(component))
        {
            return;
        }

        if (walking)
        {
            pendingAdds.Add(component);
        }
        else
        {
            items.Add(component);
            inItems.Add(component);
        }
    }

    public void Remove(Component component)
    {
        if (!members.Remove(component))
        {
            return;
        }

        if (walking)
        {
            hasRemovals = true;
        }
        else
        {
            items.Remove(component);
            inItems.Remove(component);
        }
    }

    public void Walk(Action<Component> hook, World world)
    {
        walking = true;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = items[i];
                // Skips components whose first-frame hook has not run, and those removed earlier
                // in this same walk.
                if (component.IsStarted && members.Contains(component))
                {
                    world.RunHook(component, hook);
                }
            }
        }
        finally
        {
            // Done in a finally block so that a throwing hook cannot leave the list stuck in its
            // walking state.
            walking = false;
            if (hasRemovals)
            {
                items.RemoveAll(isStale);
                hasRemovals = false;
            }

            foreach (var component in pendingAdds)
            {
                // A component may be queued twice or removed again before the walk ends; these two
                // tests drop both cases.
                if (members.Contains(component) && inItems.Add(component))
                {
                    items.Add(component);
                }
            }

            pendingAdds.Clear();
        }
    }
}
