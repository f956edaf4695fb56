namespace Quillo.Engine.Coroutines;

/// <summary>
/// What a timed sequence yields. Yielding null waits one frame; yielding a <see cref="Coroutine"/>
/// waits until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits the given seconds of scaled time; at time scale 0 it stands still.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal abstract void Begin(Time.Clock clock);

    internal abstract bool IsOver(Time.Clock clock);
}

internal sealed class WaitSeconds(float seconds) : Wait
{
    private double end;

    internal override void Begin(Time.Clock clock) => end = clock.Time + seconds;

    internal override bool IsOver(Time.Clock clock) => clock.Time >= end;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(Time.Clock clock) { }

    internal override bool IsOver(Time.Clock clock) => condition();
}
