using System.Collections.Concurrent;

namespace Quillo.Engine.Platform;

/// <summary>
/// Work that another thread finished and the game must apply on its own thread: any thread posts,
/// and the World runs what was posted at the start of its next frame, in posting order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Safe from any thread; the action runs on the World's thread at the start of a frame.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    public void RunPending(Action<Exception> onError)
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception error)
            {
                onError(error);
            }
        }
    }
}
