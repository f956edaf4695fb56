using System.Globalization;

namespace Quillo.Levels.Running;

/// <summary>
/// A tap on a prop, by its path in the play copy ("Props/Box1"), at a frame of play: the tap acts
/// once that many frames of running time have passed since the play copy was placed (frames frozen
/// by a hint step do not count).
/// </summary>
public readonly record struct LevelTap(int Frame, string Prop)
{
    public override string ToString() => $"{Frame.ToString(CultureInfo.InvariantCulture)}:{Prop}";

    /// <summary>Reads "frame:prop,frame:prop"; an empty text is no taps.</summary>
    public static IReadOnlyList<LevelTap> ParseList(string text)
    {
        var taps = new List<LevelTap>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || colon == part.Length - 1)
            {
                throw new FormatException($"a tap is frame:prop, like 30:Props/Box1; got \"{part}\"");
            }

            taps.Add(new LevelTap(frame, part[(colon + 1)..]));
        }

        return taps;
    }

    public static string FormatList(IEnumerable<LevelTap> taps) => string.Join(",", taps);
}
