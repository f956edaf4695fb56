namespace Quillo.Desktop;

/// <summary>The command-line flags of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>What --help prints.</summary>
    public const string Usage = """
        quillo [flags]
          --data-dir DIR               keep save data in DIR
          --cache-dir DIR              keep the rendered sprite and sound caches in DIR (by default the user
                                       cache folder, shared by every data folder)
          --screenshot FILE --after S  draw for S seconds (default 1, at most 3600), write a PNG of the window, exit
          --fullscreen                 start fullscreen
          --level N                    start straight into level N, from 1
          --script FILE                run the headless driver's commands before the first frame (or, with --headless, as the whole run)
          --headless                   run the game without a window, driven by a script or standard input
          --play-script FILE           play the driver's commands in the window, every frame drawn; print frame times and collections, exit
          --replay FILE                play a recorded play again (from the data folder's replays/): in the window with
                                       each press shown as a ring, or with --headless printing how it ended (exit code 1
                                       when the level changed since or the play ended otherwise)
          --font FILE, --bold-font FILE  TTF files to use in place of the fonts fontconfig finds
          --demo                       show the renderer's demo scene
          --bench-frames N             draw a busy scene flat out for N frames (at most 1000000), print frame times, exit
          --contact-sheet DIR          write every sprite on a grid to DIR/sheet-1.png, sheet-2.png..., exit
          --icons DIR                  write the game's icon in every size and format to DIR, exit
          --analytics-report DIR       print the data folder's analytics per level, write DIR/funnel.png, exit
          --help                       print these flags and exit
        """;

    private const float LongestScreenshotWait = 3600f;
    private const int MostBenchFrames = 1_000_000;

    /// <summary>--help: print <see cref="Usage"/> and do nothing else.</summary>
    public bool Help { get; private set; }
    public bool Headless { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>The folder of the rendered caches, in place of the user's cache folder.</summary>
    public string? CacheDir { get; private set; }

    public string? Script { get; private set; }

    /// <summary>A recorded play to play again, in place of the game.</summary>
    public string? Replay { get; private set; }

    /// <summary>A script whose frames are played and drawn in the window, for measuring a real play.</summary>
    public string? PlayScript { get; private set; }

    public string? Screenshot { get; private set; }

    public float ScreenshotAfter { get; private set; } = 1f;

    public bool Fullscreen { get; private set; }

    /// <summary>The level to open once the game has started up, counted from 1 as players see it.</summary>
    public int? Level { get; private set; }

    /// <summary>Show the renderer's demo scene in place of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Draw a busy scene for this many frames as fast as possible and print the frame times.</summary>
    public int? BenchFrames { get; private set; }

    /// <summary>A TTF file to use in place of the regular face fontconfig finds.</summary>
    public string? Font { get; private set; }

    /// <summary>A TTF file to use in place of the bold face fontconfig finds.</summary>
    public string? BoldFont { get; private set; }

    /// <summary>Print how long each phase of the start took, once the first frame is shown.</summary>
    public bool Timings { get; private set; }

    /// <summary>A folder to write pictures of every sprite to, page by page, in place of playing.</summary>
    public string? ContactSheet { get; private set; }

    /// <summary>A folder to write the icon files of the release packages to, in place of playing.</summary>
    public string? Icons { get; private set; }

    /// <summary>A folder to write the report of the analytics file (funnel.png) to, in place of playing; the table goes to standard output.</summary>
    public string? AnalyticsReport { get; private set; }

    /// <summary>Reads the flags; a bad flag is a message for the user, not a crash.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    break;
                case "--cache-dir":
                    options.CacheDir = Value();
                    break;
                case "--script":
                    options.Script = Value();
                    break;
                case "--replay":
                    options.Replay = Value();
                    break;
                case "--play-script":
                    options.PlayScript = Value();
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    break;
                case "--after":
                    options.ScreenshotAfter = Seconds(Value());
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--level":
                    options.Level = LevelNumber(Value());
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--bench-frames":
                    options.BenchFrames = Frames(Value());
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--font":
                    options.Font = Value();
                    break;
                case "--bold-font":
                    options.BoldFont = Value();
                    break;
                case "--timings":
                    options.Timings = true;
                    break;
                case "--contact-sheet":
                    options.ContactSheet = Value();
                    break;
                case "--icons":
                    options.Icons = Value();
                    break;
                case "--analytics-report":
                    options.AnalyticsReport = Value();
                    break;
                default:
                    throw new ArgumentException($"unknown flag {args[i]}");
            }
        }

        if (options.Replay is not null && (options.Level is not null || options.Script is not null || options.Demo || options.BenchFrames is not null))
        {
            throw new ArgumentException("--replay plays a recording; it does not go with --level, --script, --demo or --bench-frames");
        }

        if (options.Level is not null && (options.Demo || options.BenchFrames is not null || options.ContactSheet is not null))
        {
            throw new ArgumentException("--level plays the game; it does not go with --demo, --bench-frames or --contact-sheet");
        }

        return options;
    }

    /// <summary>
    /// A flag naming a file that is not there, a folder, or a screenshot that cannot be written is
    /// one line for the user before anything starts, not a crash or a long wait for nothing.
    /// </summary>
    public string? FileProblem()
    {
        if (Script is { } script)
        {
            if (Directory.Exists(script))
            {
                return $"--script {script} is a folder, not a script";
            }

            try
            {
                using var _ = File.OpenRead(script);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return $"--script {script} cannot be read: {error.Message}";
            }
        }

        return Screenshot is { } screenshot ? ScreenshotProblem(screenshot) : null;
    }

    /// <summary>Makes the screenshot's folder and tries the file, leaving no empty file behind.</summary>
    private static string? ScreenshotProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return $"--screenshot {path} is a folder, not a file to write";
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (File.Open(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot {path} cannot be written: {error.Message}";
        }
    }

    private static float Seconds(string value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
        && seconds is > 0f and <= LongestScreenshotWait
            ? seconds
            : throw new ArgumentException($"--after needs a number of seconds, more than 0 and at most {LongestScreenshotWait}, not \"{value}\"");

    private static int Frames(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames)
        && frames is >= 1 and <= MostBenchFrames
            ? frames
            : throw new ArgumentException($"--bench-frames needs a whole number of frames from 1 to {MostBenchFrames}, not \"{value}\"");

    /// <summary>Whether the number is past the last level is known only once the game has loaded its levels.</summary>
    private static int LevelNumber(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) && level >= 1
            ? level
            : throw new ArgumentException($"--level needs a level number of 1 or more, not \"{value}\"");
}
