/*
 * Chooses what the process does from its flags and returns the exit code. The checks run in order
 * and the first match wins, so --contact-sheet with --icons writes only the sheets.
 */
namespace Quillo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (Exception error) when (error is ArgumentException or FormatException)
        {
            Console.Error.WriteLine($"quillo: {error.Message}");
            return 2;
        }

        // Answered before the content and file checks, so the flags can be read even when those
        // would fail. A bad flag beside --help still ends in Parse's error.
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // Content is checked first; the flags' files are tried only when it has no problem.
        if ((Content.ContentFolder.Problem() ?? options.FileProblem()) is { } problem)
        {
            Console.Error.WriteLine($"quillo: {problem}");
            return 2;
        }

        if (options.ContactSheet is { } folder)
        {
            return Tools.ContactSheetWriter.Run(options, folder);
        }

        if (options.Icons is { } iconFolder)
        {
            return Icons.IconWriter.Run(iconFolder);
        }

        if (options.AnalyticsReport is { } report)
        {
            return Tools.AnalyticsReport.Run(options, report, Console.Out);
        }

        // Tested before the plain --headless choice below, because a replay can run either way.
        if (options.Replay is { } replay)
        {
            if (options.Headless)
            {
                return Replays.ReplayCommand.Run(replay, Console.Out, Console.Error);
            }

            return Replays.ReplayCommand.Open(replay, Console.Error) is { } opened
                ? Window.DesktopHost.Run(options, Modes.ReplayMode.For(opened.Recording, opened.Level))
                : 2;
        }

        return options.Headless ? Headless.HeadlessHost.Run(options) : Window.DesktopHost.Run(options, Modes.WindowModes.For(options));
    }
}
