using Quillo.Engine.Core;

namespace Quillo.Engine.Platform;

/// <summary>
/// A platform whose clock only moves when told to, and which records what the game asked of it:
/// used by tests and the headless driver.
/// </summary>
public sealed class ManualPlatform : IPlatform
{
    public DateTime Now { get; set; } = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);

    public string PackageId { get; set; } = "com.quillo.game";

    public string Version { get; set; } = "1.0.0";

    /// <summary>The newest log lines; a soak-long headless run keeps the last few thousand.</summary>
    public RecentItems<string> LogLines { get; } = new(5000);

    public bool QuitRequested { get; private set; }

    /// <summary>Copy log lines to standard error as well (the headless driver keeps stdout for answers).</summary>
    public bool EchoLog { get; set; }

    public void Log(string line)
    {
        LogLines.Add(line);
        if (EchoLog)
        {
            Console.Error.WriteLine(line);
        }
    }

    public void Quit() => QuitRequested = true;
}
