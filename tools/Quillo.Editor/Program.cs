using Quillo.Desktop;
using Quillo.Desktop.Window;
using Quillo.Editor.Editing;
using Quillo.Editor.Window;

// The level editor: `--edit N` (a shipped level by number) or `--edit FILE` (a new one when it is
// not there yet); `--do FILE` runs editor commands first; the game's window flags work as in the game.
string? level = null;
string? commands = null;
var rest = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--edit" when i + 1 < args.Length:
            level = args[++i];
            break;
        case "--do" when i + 1 < args.Length:
            commands = args[++i];
            break;
        default:
            rest.Add(args[i]);
            break;
    }
}

if (level is null)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Quillo.Editor -- --edit N|FILE [--do FILE] [--data-dir DIR] [--screenshot FILE --after S]");
    return 2;
}

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(rest);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine($"editor: {error.Message}");
    return 2;
}

var path = int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
    ? Directory.EnumerateFiles(LevelEdit.LevelFolder, "*.json").Order(StringComparer.Ordinal).ElementAtOrDefault(number - 1)
    : level;
if (path is null)
{
    Console.Error.WriteLine($"editor: there is no level {level}");
    return 2;
}

return DesktopHost.Run(options, EditorMode.For(path, commands));
