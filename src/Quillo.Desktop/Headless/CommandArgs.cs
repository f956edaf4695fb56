/*
 * Gives command handlers typed access to the JSON fields of one script line. Each reader checks
 * the JSON kind before converting, and a mismatch throws a CommandException built by Missing,
 * which HeadlessDriver.Execute turns into an error answer. OptionalString and Array accept an
 * absent field; the other readers refuse it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Desktop.Headless;

/// <summary>The fields of one script line, read with messages that say which field is missing or wrong.</summary>
public sealed class CommandArgs(string command, JsonObject fields)
{
    public string String(string name) => OptionalString(name) ?? throw Missing(name, "a string");

    /// <summary>
    /// The indexer gives null both for an absent field and for an explicit JSON null, so the two
    /// count as the same.
    /// </summary>
    public string? OptionalString(string name) => fields[name] switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => throw Missing(name, "a string"),
    };

    /// <summary>
    /// TryGetValue also refuses numbers that are not an int, such as 1.5 or 3000000000.
    /// </summary>
    public int Int(string name) =>
        fields[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number)
            ? number
            : throw Missing(name, "a whole number");

    public float Float(string name) =>
        fields[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number
            ? (float)value.GetValue<double>()
            : throw Missing(name, "a number");

    public bool Bool(string name) =>
        fields[name] is JsonValue value && value.GetValueKind() is JsonValueKind.True or JsonValueKind.False
            ? value.GetValue<bool>()
            : throw Missing(name, "true or false");

    /// <summary>
    /// An absent list reads as empty, so a "call" without "args" calls a method with no arguments.
    /// </summary>
    public JsonArray Array(string name) => fields[name] switch
    {
        null => [],
        JsonArray array => array,
        _ => throw Missing(name, "an array"),
    };

    private CommandException Missing(string name, string kind) => new($"{command} needs \"{name}\" ({kind})");
}
