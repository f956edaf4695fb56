using System.Text.Json;
using System.Text.Json.Serialization;
using Quillo.Game.Services;

namespace Quillo.Desktop.Services;

/// <summary>
/// services.json in the data folder: the addresses and knobs of the services outside the game.
/// Every field may be left out; a missing file means the defaults, and a broken one is named in
/// one log line and ignored as a whole.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static ServiceSettings Load(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }

        try
        {
            var settings = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Options)
                ?? throw new JsonException("the file holds null");
            return Problem(settings) is { } problem ? throw new JsonException(problem) : settings;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"{path} is ignored, the built-in service settings stand: {error.Message}");
            return new ServiceSettings();
        }
    }

    private static string? Problem(ServiceSettings settings) =>
        settings.VideoSeconds is <= 0f or > 600f ? $"videoSeconds must be above 0 and at most 600, not {settings.VideoSeconds}"
        : settings.ProbeTimeoutSeconds is <= 0f or > 120f ? $"probeTimeoutSeconds must be above 0 and at most 120, not {settings.ProbeTimeoutSeconds}"
        : settings.ProbeAddresses is null ? "probeAddresses must be a list"
        : settings.StoreAddress is null || settings.FanPageAddress is null ? "storeAddress and fanPageAddress must be texts"
        : null;
}
