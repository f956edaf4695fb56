using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Platform;
using Quillo.Game.Services;

namespace Quillo.Desktop.Services;

/// <summary>
/// The analytics a player can read: one JSON line per event (sequence number, local time, name)
/// appended to analytics.jsonl in the data folder and handed to the operating system at once, so
/// a killed game loses nothing already sent. Past 1 MB the file moves aside to analytics.1.jsonl
/// (replacing the one before) and a new one starts. The start-up calls (collection switched on,
/// the user property, the user id) are lines of their own.
/// </summary>
public sealed class JsonlAnalyticsSink(string folder, Func<DateTime> clock, Action<string> log) : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";
    public const long MostBytes = 1024 * 1024;

    /// <summary>How much of the end of a file is read for its last sequence number.</summary>
    private const int TailBytes = 64 * 1024;

    private FileStream? file;
    private long sequence;
    private bool isBroken;

    public string CurrentPath => Path.Combine(folder, FileName);

    public string PreviousPath => Path.Combine(folder, PreviousFileName);

    public void SetAnalyticsCollectionEnabled(bool enabled) => Append("COLLECTION_ENABLED", "value", enabled ? "true" : "false");

    public void SetUserProperty(string name, string value) => Append("USER_PROPERTY", "property", name, "value", value);

    public void SetUserId(string id) => Append("USER_ID", "value", id);

    public void LogEvent(string name) => Append(name);

    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
            // The closing flush of a line the disk refused fails again; that line was already given up.
        }

        file = null;
    }

    private void Append(string name, params string[] fields)
    {
        if (isBroken)
        {
            return;
        }

        try
        {
            var stream = Open();
            var line = new JsonObject
            {
                ["seq"] = ++sequence,
                ["time"] = clock().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                ["name"] = name,
            };
            for (var i = 0; i + 1 < fields.Length; i += 2)
            {
                line[fields[i]] = fields[i + 1];
            }

            var bytes = Encoding.UTF8.GetBytes(line.ToJsonString() + "\n");
            if (stream.Length > 0 && stream.Length + bytes.Length > MostBytes)
            {
                stream = Rotate();
            }

            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
            // Play goes on without the file; the events stay in memory for the driver.
            isBroken = true;
            log($"Analytics are not written to {CurrentPath} from now on: {error.Message}");
        }
    }

    private FileStream Open()
    {
        if (file is not null)
        {
            return file;
        }

        Directory.CreateDirectory(folder);
        sequence = Math.Max(LastSequence(PreviousPath), LastSequence(CurrentPath));
        file = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
        if (file.Length > 0 && !EndsWithNewline(CurrentPath))
        {
            // The last run was cut off mid-line: start on a fresh one so the torn line stays alone.
            file.WriteByte((byte)'\n');
        }

        return file;
    }

    private FileStream Rotate()
    {
        file!.Dispose();
        File.Move(CurrentPath, PreviousPath, overwrite: true);
        file = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
        return file;
    }

    /// <summary>
    /// The sequence number of the file's last readable line; 0 when there is none, so numbering
    /// starts at 1. Only the end of the file is read (a full one holds thousands of lines, read at
    /// the first event of every start); an end without a readable line reads the whole file.
    /// </summary>
    private static long LastSequence(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var tailStart = Math.Max(0, stream.Length - TailBytes);
        stream.Seek(tailStart, SeekOrigin.Begin);
        var lines = new StreamReader(stream, Encoding.UTF8, leaveOpen: true).ReadToEnd().Split('\n');

        // Past a seek into the file, the first piece is the end of a line cut short.
        for (var i = lines.Length - 1; i >= (tailStart > 0 ? 1 : 0); i--)
        {
            if (AnalyticsLine.TryParse(lines[i].TrimEnd('\r')) is { } parsed)
            {
                return parsed.Sequence;
            }
        }

        if (tailStart == 0)
        {
            return 0;
        }

        long last = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (AnalyticsLine.TryParse(line) is { } parsed)
            {
                last = parsed.Sequence;
            }
        }

        return last;
    }

    private static bool EndsWithNewline(string path)
    {
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() == '\n';
    }
}
