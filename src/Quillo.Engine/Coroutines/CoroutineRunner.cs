using System.Collections;
using Quillo.Engine.Core;

namespace Quillo.Engine.Coroutines;

/// <summary>
/// Resumes every timed sequence once a frame, after the per-frame hooks. Sequences end when their
/// component's object (or an ancestor) is deactivated or destroyed; disabling only the component
/// leaves them running.
/// </summary>
internal sealed class CoroutineRunner(World world)
{
    private readonly List<Coroutine> running = [];
    private readonly Predicate<Coroutine> isDone = c => c.IsDone;

    public Coroutine Start(Component owner, IEnumerator routine, string? name)
    {
        var coroutine = new Coroutine(owner, routine, name);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log($"Coroutine '{name}' not started: {owner.SceneObject.Path} is inactive");
            coroutine.Stop();
            return coroutine;
        }

        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var coroutine in running)
        {
            if (coroutine.Owner == owner && coroutine.Name == name)
            {
                coroutine.Stop();
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var coroutine in running)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.Stop();
            }
        }
    }

    public void StopAllOn(SceneObject target)
    {
        foreach (var coroutine in running)
        {
            if (coroutine.Owner.SceneObject == target)
            {
                coroutine.Stop();
            }
        }
    }

    /// <summary>Resumes the sequences that were running when the phase began.</summary>
    public void ResumeAll()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            Advance(running[i]);
        }

        running.RemoveAll(isDone);
    }

    private void Advance(Coroutine coroutine)
    {
        try
        {
            coroutine.Advance(world.Clock);
        }
        catch (Exception error) when (!world.ThrowHookExceptions)
        {
            world.Log($"Timed sequence {coroutine.Name} on {coroutine.Owner} failed: {error}");
        }
    }
}
