using System.Reflection;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Platform;

/// <summary>The real device: the wall clock and standard error for the log.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public DateTime Now => DateTime.Now;

    public string PackageId => "com.quillo.game";

    /// <summary>The game's version, from the project file's Version (without the commit the build adds after a '+').</summary>
    public static string BuildVersion { get; } =
        typeof(DesktopPlatform).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public string Version => BuildVersion;

    /// <summary>The game asked to close; the window loop ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Log(string line) => Console.Error.WriteLine(line);

    public void Quit() => QuitRequested = true;
}
