using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Desktop.Services;

/// <summary>One line of analytics.jsonl, as the report reads it.</summary>
public sealed record AnalyticsLine(long Sequence, string Time, string Name)
{
    /// <summary>The line, or null when it is not one the sink writes (a torn last line after a kill, say).</summary>
    public static AnalyticsLine? TryParse(string line)
    {
        try
        {
            return JsonNode.Parse(line) is JsonObject fields
                && fields["seq"] is JsonValue seq && seq.TryGetValue<long>(out var sequence)
                && fields["time"] is JsonValue time && time.TryGetValue<string>(out var at)
                && fields["name"] is JsonValue name && name.TryGetValue<string>(out var eventName)
                ? new AnalyticsLine(sequence, at, eventName)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
