using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// What a control does when used: authored calls (copied with the control) and listeners added
/// by code (not copied), run in that order.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    public List<ComponentCall> calls = [];

    [NonSerialized]
    private List<Action>? listeners;

    public void AddListener(Action listener) => (listeners ??= []).Add(listener);

    /// <summary>Runs every call and listener; <paramref name="state"/> goes to one-bool operations (a toggle's new state).</summary>
    public void Invoke(World world, bool? state = null)
    {
        foreach (var call in calls)
        {
            call.Invoke(world, state);
        }

        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            if (world.ThrowHookExceptions)
            {
                listener();
                continue;
            }

            try
            {
                listener();
            }
            catch (Exception error)
            {
                world.Log($"UI listener: {error}");
            }
        }
    }
}
