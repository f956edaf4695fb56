using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Game.Replays;

/// <summary>
/// One play of one level, enough to play it again exactly: the level file and its content hash,
/// how the play began and the seed it began on, every frame's length and time scale, every press
/// that reached the level, and how the play ended (outcome, stars, the final pose hash).
/// </summary>
/// <remarks>
/// <para>As a file, one JSON object; frames are written as runs of equal ones:</para>
/// <code>
/// {
///   "level": "levels/level03.json", "levelHash": "9f2c…", "start": "Level",
///   "beginSeconds": 0.0166,            // the length of the frame the play began in; null between frames
///   "seed": 1234567,
///   "outcome": "Won", "stars": 2, "poseHash": "0a1b2c3d4e5f6071",
///   "frames": [[120, 0.016666668, 1], [3, 0.0171, 0]],   // [count, seconds, time scale]
///   "presses": [{ "frame": 45, "x": 0.5, "y": -1.25 }]
/// }
/// </code>
/// </remarks>
public sealed record PlayRecording(
    string Level,
    string LevelHash,
    PlayStart Start,
    float? BeginSeconds,
    int Seed,
    IReadOnlyList<float> FrameSeconds,
    IReadOnlyList<float> TimeScales,
    IReadOnlyList<PlayPress> Presses,
    PlayOutcome Outcome,
    int Stars,
    string PoseHash)
{
    public int FrameCount => FrameSeconds.Count;

    public string ToJson()
    {
        var frames = new JsonArray();
        for (var i = 0; i < FrameSeconds.Count;)
        {
            var run = 1;
            while (i + run < FrameSeconds.Count && FrameSeconds[i + run] == FrameSeconds[i] && TimeScales[i + run] == TimeScales[i])
            {
                run++;
            }

            frames.Add(new JsonArray(run, FrameSeconds[i], TimeScales[i]));
            i += run;
        }

        var presses = new JsonArray();
        foreach (var press in Presses)
        {
            presses.Add(new JsonObject { ["frame"] = press.Frame, ["x"] = press.Point.X, ["y"] = press.Point.Y });
        }

        var file = new JsonObject
        {
            ["level"] = Level,
            ["levelHash"] = LevelHash,
            ["start"] = Start.ToString(),
            ["beginSeconds"] = BeginSeconds,
            ["seed"] = Seed,
            ["outcome"] = Outcome.ToString(),
            ["stars"] = Stars,
            ["poseHash"] = PoseHash,
            ["frames"] = frames,
            ["presses"] = presses,
        };
        return file.ToJsonString() + "\n";
    }

    /// <summary>Reads a recording; anything missing or malformed is a <see cref="FormatException"/> saying what.</summary>
    public static PlayRecording Parse(string json)
    {
        JsonObject file;
        try
        {
            file = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("a replay is one JSON object");
        }
        catch (JsonException error)
        {
            throw new FormatException($"not valid JSON: {error.Message}", error);
        }

        var seconds = new List<float>();
        var scales = new List<float>();
        foreach (var run in Array(file, "frames"))
        {
            if (run is not JsonArray { Count: 3 } parts || !Whole(parts[0], out var count) || count < 1
                || !Number(parts[1], out var length) || length < 0 || !Number(parts[2], out var scale) || scale < 0)
            {
                throw new FormatException("frames are runs of [count, seconds, time scale]");
            }

            for (var i = 0; i < count; i++)
            {
                seconds.Add(length);
                scales.Add(scale);
            }
        }

        var presses = new List<PlayPress>();
        foreach (var press in Array(file, "presses"))
        {
            if (press is not JsonObject p || !Whole(p["frame"], out var frame) || frame < 0 || frame > seconds.Count
                || !Number(p["x"], out var x) || !Number(p["y"], out var y))
            {
                throw new FormatException($"a press is {{ \"frame\", \"x\", \"y\" }} at a frame of the play's {seconds.Count}");
            }

            presses.Add(new PlayPress(frame, new Vector2(x, y)));
        }

        float? beginSeconds = file["beginSeconds"] is null ? null
            : Number(file["beginSeconds"], out var begin) && begin >= 0 ? begin
            : throw new FormatException("beginSeconds is a length of frame or null");
        return new PlayRecording(
            Text(file, "level"),
            Text(file, "levelHash"),
            Choice<PlayStart>(file, "start"),
            beginSeconds,
            Whole(file["seed"], out var seed) ? seed : throw new FormatException("seed is a whole number"),
            seconds,
            scales,
            presses,
            Choice<PlayOutcome>(file, "outcome"),
            Whole(file["stars"], out var stars) && stars is >= 0 and <= 3 ? stars : throw new FormatException("stars is 0 to 3"),
            Text(file, "poseHash"));
    }

    private static JsonArray Array(JsonObject file, string key) =>
        file[key] as JsonArray ?? throw new FormatException($"{key} is a list");

    private static string Text(JsonObject file, string key) =>
        file[key] is JsonValue value && value.TryGetValue(out string? text) ? text : throw new FormatException($"{key} is a text");

    private static T Choice<T>(JsonObject file, string key) where T : struct, Enum =>
        Enum.TryParse<T>(Text(file, key), ignoreCase: false, out var choice) && Enum.IsDefined(choice)
            ? choice
            : throw new FormatException($"{key} is one of {string.Join(", ", Enum.GetNames<T>())}");

    private static bool Whole(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value);
    }

    private static bool Number(JsonNode? node, out float value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value) && float.IsFinite(value);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Level}: {Outcome}, {Stars} stars after {FrameCount} frames, pose {PoseHash}");
}
