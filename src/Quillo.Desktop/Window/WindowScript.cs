using Quillo.Desktop.Headless;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Window;

/// <summary>
/// <c>--script FILE</c> in the window: the headless driver's commands run against the game before
/// the first frame is shown, to bring it to a screen worth a look (a screenshot of the end panel,
/// say). The script's own frames step at 1/60 s without drawing. The device clock stays the real
/// one, so <c>setDate</c> has no effect here.
/// </summary>
public static class WindowScript
{
    /// <summary>Runs the script; false (with the failing answers on standard error) when a command failed.</summary>
    public static bool Run(World world, string path)
    {
        using var script = new StreamReader(path);
        var answers = new StringWriter();
        var failed = new HeadlessDriver(world, new ManualPlatform()).RunScript(script, answers) != 0;
        foreach (var line in answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("{\"ok\":false", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"quillo: script {path}: {line}");
            }
        }

        return !failed;
    }
}
