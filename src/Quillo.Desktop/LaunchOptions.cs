namespace Quillo.Desktop;

/// <summary>The command-line flags of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }

    public string? DataDir { get; private set; }

    public string? Script { get; private set; }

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
                case "--script":
                    options.Script = Value();
                    break;
                case "--play-script":
                    options.PlayScript = Value();
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    break;
                case "--after":
                    options.ScreenshotAfter = float.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture);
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
                    options.BenchFrames = int.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture);
                    if (options.BenchFrames <= 0)
                    {
                        throw new ArgumentException("--bench-frames needs a positive number of frames");
                    }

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

        if (options.Level is not null && (options.Demo || options.BenchFrames is not null || options.ContactSheet is not null))
        {
            throw new ArgumentException("--level plays the game; it does not go with --demo, --bench-frames or --contact-sheet");
        }

        return options;
    }

    /// <summary>Whether the number is past the last level is known only once the game has loaded its levels.</summary>
    private static int LevelNumber(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) && level >= 1
            ? level
            : throw new ArgumentException($"--level needs a level number of 1 or more, not \"{value}\"");
}
