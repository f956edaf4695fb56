using System.Diagnostics;
using System.Globalization;

namespace Quillo.Desktop.Diagnostics;

/// <summary>
/// <c>--timings</c>: how long each phase of the start took, and when the first frame was shown,
/// counted from the launch of the process. Phases may run side by side on other threads (the
/// store and the scene load while the window opens), so they add up to more than the whole.
/// </summary>
public sealed class StartupTimings
{
    private readonly DateTime launched = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Phase, double Milliseconds)> phases = [];
    private readonly Lock gate = new();

    public StartupTimings()
    {
        phases.Add(("runtime", SinceLaunch()));
    }

    /// <summary>The moment a phase begins.</summary>
    public static long Begin() => Stopwatch.GetTimestamp();

    /// <summary>Ends a phase begun at <paramref name="began"/>; returns now, the start of a phase that follows.</summary>
    public long End(string phase, long began)
    {
        var now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            phases.Add((phase, Stopwatch.GetElapsedTime(began, now).TotalMilliseconds));
        }

        return now;
    }

    /// <summary>A phase timed elsewhere (on a thread of its own).</summary>
    public void Add(string phase, TimeSpan length)
    {
        lock (gate)
        {
            phases.Add((phase, length.TotalMilliseconds));
        }
    }

    /// <summary>Every phase so far, and the time from the launch to now.</summary>
    public string Report()
    {
        lock (gate)
        {
            var parts = phases.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Phase} {p.Milliseconds:0} ms"));
            return string.Create(CultureInfo.InvariantCulture, $"start-up: {string.Join(", ", parts)}; first frame shown {SinceLaunch():0} ms after launch");
        }
    }

    private double SinceLaunch() => (DateTime.Now - launched).TotalMilliseconds;
}
