using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Desktop.Services;

/// <summary>
/// Where the remote configuration comes from: a JSON object of keys and values, fetched from the
/// configured address or read from the defaults shipped with the game. Any failure (an
/// unreachable address, an error status, a timeout, JSON that is not such an object) throws,
/// which the client counts as a failed fetch.
/// </summary>
public static class RemoteConfigSources
{
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The defaults shipped beside the game, used when no address is configured.</summary>
    public static string ShippedDefaults => Path.Combine(Quillo.Content.ContentFolder.Of("config"), "remote-defaults.json");

    public static Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> FromAddress(HttpClient http, string address, TimeSpan timeout) =>
        async cancel =>
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            deadline.CancelAfter(timeout);
            using var response = await http.GetAsync(address, deadline.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return Parse(await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false));
        };

    public static Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> FromFile(string path) =>
        async cancel => Parse(await File.ReadAllTextAsync(path, cancel).ConfigureAwait(false));

    /// <summary>A flat JSON object; texts stay as they are, numbers and true/false become their JSON text.</summary>
    public static IReadOnlyDictionary<string, string> Parse(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject fields)
        {
            throw new JsonException("the remote configuration is not a JSON object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in fields)
        {
            values[key] = node is JsonValue value ? value.GetValueKind() switch
            {
                JsonValueKind.String => value.GetValue<string>(),
                JsonValueKind.Number => value.GetValue<double>().ToString(CultureInfo.InvariantCulture),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw new JsonException($"the value of \"{key}\" is not a text, a number or true/false"),
            }
            : throw new JsonException($"the value of \"{key}\" is not a text, a number or true/false");
        }

        return values;
    }
}
