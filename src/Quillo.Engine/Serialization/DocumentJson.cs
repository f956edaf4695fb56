/*
 * Checks the kind of a JSON value before converting it, and reports a mismatch as a LoadException
 * built from the file and JSON path the caller passes in. Callers extend that path with Child as
 * they descend, so an error points at the exact value. Nothing is kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Quillo.Engine.Serialization;

/// <summary>Reading the plain JSON shapes of a document (strings, numbers, vectors, objects) with errors that say where.</summary>
internal static class DocumentJson
{
    private static readonly string[] AxisNames = ["x", "y", "z", "w"];

    public static Vector2 ReadVector(JsonElement value, string path, string file)
    {
        var axes = ReadAxes(value, 2, path, file);
        return new Vector2(axes[0], axes[1]);
    }

    /// <summary>A vector written as an array of its 2, 3 or 4 components.</summary>
    public static float[] ReadAxes(JsonElement value, int count, string path, string file)
    {
        // Length and kinds are checked first so that a wrong shape is reported for the whole
        // vector; after that ReadFloat can only fail on a number's size, and names the single
        // axis.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count
            && value.EnumerateArray().All(axis => axis.ValueKind == JsonValueKind.Number))
        {
            var axes = new float[count];
            for (var i = 0; i < count; i++)
            {
                axes[i] = ReadFloat(value[i], $"{path}[{i}]", file);
            }

            return axes;
        }

        throw new LoadException(file, path, $"expected a vector [{string.Join(", ", AxisNames[..count])}], got {Describe(value)}");
    }

    public static float ReadFloat(JsonElement value, string path, string file)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LoadException(file, path, $"expected a number, got {Describe(value)}");
        }

        // A number such as 1e39 fits a double but becomes infinity as a float, so the range is
        // checked after the cast.
        var number = (float)value.GetDouble();
        return float.IsFinite(number) ? number : throw new LoadException(file, path, $"{Describe(value)} is too large");
    }

    public static string ReadString(JsonElement value, string path, string file) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new LoadException(file, path, $"expected a string, got {Describe(value)}");

    /// <summary>The properties of an object; a key given twice is an error rather than a silent overwrite.</summary>
    public static List<JsonProperty> Properties(JsonElement value, string path, string file)
    {
        // Keeps the written order, which Overlay relies on. The value must already be known to be
        // an object, since enumerating any other kind throws.
        var properties = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new LoadException(file, Child(path, property.Name), $"'{property.Name}' is given twice");
            }

            properties.Add(property);
        }

        return properties;
    }

    /// <summary>
    /// Gives "$.name" for a plain key and "$.components['Joint#2']" for one that would not read
    /// after a dot.
    /// </summary>
    public static string Child(string path, string key) => IsPlainName(key) ? $"{path}.{key}" : $"{path}['{key}']";

    /// <summary>A name that reads after a dot: a letter or underscore, then letters, digits and underscores.</summary>
    private static bool IsPlainName(string key)
    {
        if (key.Length == 0 || !(char.IsLetter(key[0]) || key[0] == '_'))
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Shows the raw JSON, so strings keep their quotes. Text over 40 characters is cut to 37 plus
    /// three dots, 40 in all.
    /// </summary>
    public static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
