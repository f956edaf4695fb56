namespace Quillo.Engine.Platform;

/// <summary>What the game asks of the device beyond the World: clock, log, identity, quitting.</summary>
public interface IPlatform
{
    /// <summary>The device's local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Today's local calendar day at midnight.</summary>
    DateTime Today => Now.Date;

    string PackageId { get; }

    string Version { get; }

    void Log(string line);

    void Quit();
}
