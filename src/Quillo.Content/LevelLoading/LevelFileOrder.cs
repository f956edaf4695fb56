namespace Quillo.Content.LevelLoading;

/// <summary>
/// The order levels play in: by file name, with the number in it compared as a number, so
/// "level9.json" comes before "level10.json" and "level99.json" before "level100.json".
/// </summary>
public sealed class LevelFileOrder : IComparer<string>
{
    public static LevelFileOrder Instance { get; } = new();

    public static IEnumerable<string> Sort(IEnumerable<string> paths) => paths.Order(Instance);

    public int Compare(string? x, string? y)
    {
        var (prefixX, numberX, tailX) = Split(Path.GetFileName(x ?? ""));
        var (prefixY, numberY, tailY) = Split(Path.GetFileName(y ?? ""));
        var byPrefix = string.CompareOrdinal(prefixX, prefixY);
        if (byPrefix != 0)
        {
            return byPrefix;
        }

        // Digits without their leading zeros: the longer run is the larger number.
        var byNumber = numberX.Length != numberY.Length ? numberX.Length.CompareTo(numberY.Length) : string.CompareOrdinal(numberX, numberY);
        if (byNumber != 0)
        {
            return byNumber;
        }

        var byTail = string.CompareOrdinal(tailX, tailY);
        return byTail != 0 ? byTail : string.CompareOrdinal(x, y);
    }

    /// <summary>The level number a file name carries ("level113.json" is 113), or none.</summary>
    public static int? NumberOf(string path) =>
        int.TryParse(Split(Path.GetFileName(path)).Digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>The text before the name's first run of digits, that run without leading zeros, and the text after it.</summary>
    private static (string Prefix, string Digits, string Tail) Split(string name)
    {
        var start = 0;
        while (start < name.Length && !char.IsAsciiDigit(name[start]))
        {
            start++;
        }

        var end = start;
        while (end < name.Length && char.IsAsciiDigit(name[end]))
        {
            end++;
        }

        return (name[..start], name[start..end].TrimStart('0'), name[end..]);
    }
}
