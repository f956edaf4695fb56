/*
 * Steps an iterator one wait at a time: Advance returns early while the last yielded Wait or
 * Coroutine is unfinished, otherwise it runs to the next yield and stores that value. Any other
 * value, null included, holds the routine only until the next call. Stop just sets IsDone, and
 * CoroutineRunner later drops the finished entry.
 */
using System.Collections;
using Quillo.Engine.Core;

namespace Quillo.Engine.Coroutines;

/// <summary>A running timed sequence; a handle to stop it or to wait for it.</summary>
public sealed class Coroutine
{
    private readonly IEnumerator routine;
    private object? waitingOn;

    internal Coroutine(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        this.routine = routine;
        Name = name;
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until its next wait; false once it has ended.</summary>
    internal bool Advance(Time.Clock clock)
    {
        if (IsDone)
        {
            return false;
        }

        switch (waitingOn)
        {
            case Wait wait when !wait.IsOver(clock):
                return true;
            case Coroutine inner when !inner.IsDone:
                return true;
        }

        waitingOn = null;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch
        {
            IsDone = true;
            throw;
        }

        // The routine may have stopped itself inside MoveNext; whatever it yielded is then ignored
        // and no wait begins.
        if (IsDone)
        {
            return false;
        }

        if (!more)
        {
            IsDone = true;
            return false;
        }

        waitingOn = routine.Current;
        if (waitingOn is Wait next)
        {
            next.Begin(clock);
        }

        return true;
    }
}
