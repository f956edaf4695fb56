using System.Diagnostics;
using System.Reflection;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Platform;

/// <summary>The real device: the wall clock, standard error for the log, the system browser.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public DateTime Now => DateTime.Now;

    public string PackageId => "com.quillo.game";

    public string Version { get; } =
        typeof(DesktopPlatform).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>The game asked to close; the window loop ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Log(string line) => Console.Error.WriteLine(line);

    public void OpenUrl(string url)
    {
        try
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log($"could not open {url}: {error.Message}");
        }
    }

    public void Quit() => QuitRequested = true;
}
