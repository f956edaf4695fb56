namespace Quillo.Levels.Lint;

/// <summary>
/// Findings on shipped levels that their chapter's rework has not reached yet, one "file: prop: rule"
/// a line (# starts a comment), kept in the level folder. The checker lets these stand and fails on
/// any other finding, and on a line that no longer matches anything, so the list only shrinks.
/// </summary>
public sealed class KnownFindings
{
    public const string FileName = "known-findings.txt";

    /// <summary>The pseudo-rule of a level whose three stars no stored route proves yet.</summary>
    public const string ThreeStars = "three-stars";

    private readonly HashSet<string> lines;

    private KnownFindings(HashSet<string> lines) => this.lines = lines;

    public IReadOnlyCollection<string> Lines => lines;

    public static KnownFindings Load(string path) =>
        new(File.Exists(path)
            ? [.. File.ReadAllLines(path).Select(line => line.Trim()).Where(line => line.Length > 0 && !line.StartsWith('#'))]
            : []);

    public static string KeyOf(string file, string prop, string rule) => $"{file}: {prop}: {rule}";

    public bool Contains(string key) => lines.Contains(key);
}
