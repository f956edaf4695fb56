/*
 * Mutate picks one of six outcomes with equal chance, and the last one applies Mutate twice over.
 * Every choice comes from the Random passed in, so the same text and seed give the same damage.
 * The result may still be valid JSON, or even the unchanged text.
 */
using System.Text.RegularExpressions;

namespace Quillo.Desktop.Tests.Robustness;

/// <summary>Seeded damage to JSON text, of the kinds hands and disks do: cut short, a number out of range, a value of the wrong kind, a stray character.</summary>
public static partial class Mutator
{
    private static readonly string[] Numbers = ["-1", "0", "1e39", "-1e308", "2147483648", "99999999999", "0.0000001", "-0", "3.5"];
    private static readonly string[] Values = ["null", "true", "\"\"", "\"x\"", "[]", "{}", "[1, 2, 3]", "{\"a\": {\"b\": [null]}}", "5", "\"../../etc/passwd\"", "\"" + new string('w', 5000) + "\""];

    public static string Mutate(string text, Random random)
    {
        switch (random.Next(6))
        {
            case 0:
                // The upper bound is exclusive, so the cut can leave anything from an empty string
                // to the whole text.
                return text[..random.Next(text.Length + 1)];
            case 1:
                return Replace(NumberPattern(), text, random, Numbers);
            case 2:
                return Replace(ValuePattern(), text, random, Values);
            case 3:
                var at = random.Next(text.Length + 1);
                return text[..at] + "{}[],:\"\\x1é"[random.Next(11)] + text[at..];
            case 4:
                var cut = random.Next(text.Length);
                // Removes one to seven characters, fewer at the end of the text. Empty text, which
                // an earlier cut can leave, gives Remove(0, 0) and stays empty.
                return text.Remove(cut, Math.Min(text.Length - cut, random.Next(1, 8)));
            default:
                // Twice the damage.
                return Mutate(Mutate(text, random), random);
        }
    }

    private static string Replace(Regex pattern, string text, Random random, string[] replacements)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }

        var match = matches[random.Next(matches.Count)];
        return text[..match.Index] + replacements[random.Next(replacements.Length)] + text[(match.Index + match.Length)..];
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    /// <summary>
    /// The lookbehind limits matches to what follows a colon. Arrays match only when they hold no
    /// inner brackets, and objects do not match.
    /// </summary>
    [GeneratedRegex(@"(?<=:\s*)(""[^""]*""|-?\d[\d.eE+-]*|true|false|null|\[[^\[\]]*\])")]
    private static partial Regex ValuePattern();
}
