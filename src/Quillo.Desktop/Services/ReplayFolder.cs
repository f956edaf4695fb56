using System.Globalization;
using Quillo.Engine.Platform;
using Quillo.Game.Replays;

namespace Quillo.Desktop.Services;

/// <summary>
/// Keeps the recordings of finished plays in <c>replays/</c> in the data folder, one file each,
/// named by the time, the level and the outcome; the newest 50 readable ones stay. A file that
/// cannot be read as a replay is named in the log once and left alone, and does not count.
/// </summary>
public sealed class ReplayFolder(string dataDir, Func<DateTime> now, Action<string> log) : IReplayStore
{
    public const int Kept = 50;

    private readonly HashSet<string> named = new(StringComparer.Ordinal);

    public string Folder { get; } = Path.Combine(dataDir, "replays");

    public void Keep(PlayRecording recording)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var level = Path.GetFileNameWithoutExtension(recording.Level);
            var stem = $"{now().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{level}-{recording.Outcome.ToString().ToLowerInvariant()}";
            var path = Path.Combine(Folder, stem + ".json");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, $"{stem}-{n}.json");
            }

            File.WriteAllText(path, recording.ToJson());
            Prune();
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
            log($"Replay not written: {error.Message}");
        }
    }

    /// <summary>The readable replays, newest first; broken ones are named (once) and skipped.</summary>
    public IReadOnlyList<string> Replays()
    {
        var readable = new List<(string Path, DateTime Written)>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json"))
        {
            try
            {
                PlayRecording.Parse(File.ReadAllText(path));
                readable.Add((path, File.GetLastWriteTimeUtc(path)));
            }
            catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
            {
                if (named.Add(path))
                {
                    log($"Replay skipped: replays/{Path.GetFileName(path)}: {error.Message}");
                }
            }
        }

        return [.. readable.OrderByDescending(r => r.Written).ThenByDescending(r => r.Path, StringComparer.Ordinal).Select(r => r.Path)];
    }

    private void Prune()
    {
        var replays = Replays();
        for (var i = Kept; i < replays.Count; i++)
        {
            File.Delete(replays[i]);
        }
    }
}
