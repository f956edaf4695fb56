/*
 * Turns the raw arguments into a command, a list of positional words and a set of flags, and turns
 * a level named by the user into a file. Parse is the only way to build an instance and never
 * touches the disk. Resolve and PathOf look levels up later, given the repository folder, and
 * share one numbering: position in the sorted level files, starting at 1. Bad input is reported as
 * an ArgumentException, whose message Program prints above Usage.
 */
using System.Globalization;
using Quillo.Content.LevelLoading;
using Quillo.Levels.Reports;
using Quillo.Levels.Running;

namespace Quillo.LevelLab;

/// <summary>The lab's command line: a command, the levels it works on and its flags.</summary>
public sealed class LabArguments
{
    public const string Usage = """
        usage: dotnet run --project tools/Quillo.LevelLab -- COMMAND
          FILE|N [--taps "frame:prop,..."] [--shots DIR] [--data-dir DIR] [--replay FILE]
                              play a level (its hints, or the taps given) and print the outcome,
                              stars, time used, the tap timeline and the hero's path; --shots writes
                              screenshots at the start, at each tap and at the end (needs a display);
                              --replay writes the play as a replay the game plays again (--replay FILE)
          solve FILE|N [--store] [--step FRAMES]
                              search tap orders and frames (taps on a grid of 15 frames after the
                              tap before, or --step); --store writes the best three-star route
                              into the level file
          lint [FILE|N ...] [--quick]
                              check level files against every rule (all levels by default), name
                              the levels before each that it repeats (near-duplicate), and name a
                              tap sequence that leaves no way to win while the level waits more
                              than 5 s for its time-out (soft-lock: the solver's search, seconds a
                              level; --quick leaves it out)
          table               rewrite src/Quillo.Content/levels/README.md
          chart OUT.png       draw the difficulty of every level, chapters shaded
          throughput          time the level checker's plays of every level on all cores
          schema              rewrite src/Quillo.Content/schemas/level.schema.json from the components' fields
        N is a level number (1 is the first file of src/Quillo.Content/levels in name order).
        """;

    private LabArguments(string command, List<string> levels, Dictionary<string, string?> flags)
    {
        Command = command;
        Levels = levels;
        Flags = flags;
    }

    public string Command { get; }

    /// <summary>Level files or numbers, as written.</summary>
    public IReadOnlyList<string> Levels { get; }

    /// <summary>
    /// A flag that takes no value is stored with null, so Flag returns null both for it and for a
    /// flag that was not given; Has tells the two apart.
    /// </summary>
    private Dictionary<string, string?> Flags { get; }

    public string? Flag(string name) => Flags.GetValueOrDefault(name);

    public bool Has(string name) => Flags.ContainsKey(name);

    public static LabArguments Parse(string[] args)
    {
        // A command counts only as the first argument, and each name here needs its own arm in
        // Program's switch. A name missing from this list would be read as a level to play.
        var commands = new[] { "solve", "lint", "table", "chart", "throughput", "schema" };
        var command = args.Length > 0 && commands.Contains(args[0]) ? args[0] : "play";
        var levels = new List<string>();
        var flags = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Flags listed here consume the next argument. One left out is stored with null, and its
        // value ends up among the levels.
        var withValue = new[] { "--taps", "--shots", "--data-dir", "--replay", "--step" };
        // Play has no command word, so its scan starts at 0 and keeps the first argument: "13
        // --shots out" gives the level 13 and --shots = out, while "solve 13" starts at 1 and
        // skips "solve".
        for (var i = command == "play" ? 0 : 1; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                var takes = withValue.Contains(args[i]);
                if (takes && i + 1 >= args.Length)
                {
                    throw new ArgumentException($"{args[i]} needs a value");
                }

                // The increment steps over the value so the loop doesn't read it again as a level.
                // A repeated flag keeps its last value.
                flags[args[i]] = takes ? args[++i] : null;
            }
            else
            {
                levels.Add(args[i]);
            }
        }

        return new LabArguments(command, levels, flags);
    }

    /// <summary>A level by its file path or its number among the repository's level files.</summary>
    public static LevelSource Resolve(string level, string repository)
    {
        // NumberStyles.None accepts bare digits only, so "-1", "+3" or a number too large for an
        // int is tried as a file path. A file whose name is all digits has to be given with a
        // folder, such as "./13".
        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            var files = LevelFiles(repository);
            return number >= 1 && number <= files.Count
                ? LevelSource.FromPath(files[number - 1])
                : throw new ArgumentException($"there is no level {number}; the game has levels 1 to {files.Count}");
        }

        return File.Exists(level) ? LevelSource.FromPath(level) : throw new ArgumentException($"no level file {level}");
    }

    /// <summary>Where a level named on the command line lives, to write it back.</summary>
    public static string PathOf(string level, string repository) =>
        int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? LevelFiles(repository)[number - 1]
            : level;

    /// <summary>The repository's level files in play order, so level 13 is the thirteenth and not level130.json.</summary>
    private static List<string> LevelFiles(string repository) =>
        [.. LevelFileOrder.Sort(Directory.EnumerateFiles(RepositoryFolders.Levels(repository), "*.json"))];
}
