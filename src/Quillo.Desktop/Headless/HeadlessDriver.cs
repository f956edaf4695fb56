using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Serialization;

namespace Quillo.Desktop.Headless;

/// <summary>
/// Runs the game's World without a window from a script of JSON lines, one answer line for each:
/// <c>{"ok":true,...}</c> or <c>{"ok":false,"error":"..."}</c>. Frames only advance when a command
/// steps them, at a fixed 1/60 s. Commands live in a table: <see cref="Register"/> adds one.
/// </summary>
public sealed class HeadlessDriver
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly JsonSerializerOptions AnswerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, (string[] Fields, Func<CommandArgs, JsonObject> Handler)> commands = new(StringComparer.Ordinal);
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessDriver(World world, ManualPlatform platform, ComponentTypes? types = null)
    {
        World = world;
        Platform = platform;
        Scene = new SceneQueries(world, types ?? ComponentTypes.Loaded);
        CoreCommands.Register(this);
        GameCommands.Register(this);
        ServiceCommands.Register(this);
    }

    public World World { get; }

    /// <summary>The device as the script sees it: its date can be set, its log and opened addresses read.</summary>
    public ManualPlatform Platform { get; }

    public SceneQueries Scene { get; }

    /// <summary>Steps one frame after the pointer is set; the window sets it to step and draw a frame. By default, the World's step.</summary>
    public Action? StepFrame { get; set; }

    public IEnumerable<string> CommandNames => commands.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Adds a command that takes the named fields (besides "cmd"; any other field is refused as a typo).
    /// The handler returns the answer's fields besides "ok" and throws <see cref="CommandException"/> to fail.
    /// </summary>
    public void Register(string name, string[] fields, Func<CommandArgs, JsonObject> handler)
    {
        if (!commands.TryAdd(name, (fields, handler)))
        {
            throw new ArgumentException($"command '{name}' is registered twice", nameof(name));
        }
    }

    /// <summary>Steps whole frames, reporting the pointer to the World before each as a host would.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Input.SetPointer(pointer, pointerHeld);
            if (StepFrame is null)
            {
                World.Step(FrameSeconds);
            }
            else
            {
                StepFrame();
            }
        }
    }

    /// <summary>A press and release at a screen point: one frame down, one frame up.</summary>
    public void Tap(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerHeld = true;
        StepFrames(1);
        pointerHeld = false;
        StepFrames(1);
    }

    /// <summary>Runs every line of the script; 0 when every command succeeded, 1 otherwise.</summary>
    public int RunScript(TextReader script, TextWriter answers)
    {
        var failed = false;
        while (script.ReadLine() is { } line)
        {
            if (string.IsNullOrWhiteSpace(line) || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            var answer = Execute(line);
            failed |= answer["ok"]?.GetValue<bool>() != true;
            answers.WriteLine(ToLine(answer));
            answers.Flush();
        }

        return failed ? 1 : 0;
    }

    /// <summary>Carries out one script line; whatever goes wrong becomes an error answer, never an exception.</summary>
    public JsonObject Execute(string line)
    {
        string name = "command";
        try
        {
            if (JsonNode.Parse(line) is not JsonObject fields)
            {
                throw new CommandException("a script line must be a JSON object");
            }

            name = fields["cmd"] is JsonValue cmd && cmd.GetValueKind() == JsonValueKind.String
                ? cmd.GetValue<string>()
                : throw new CommandException("the line has no \"cmd\"");
            if (!commands.TryGetValue(name, out var command))
            {
                throw new CommandException($"unknown command '{name}' (known: {string.Join(", ", CommandNames)})");
            }

            foreach (var (key, _) in fields)
            {
                if (key != "cmd" && Array.IndexOf(command.Fields, key) < 0)
                {
                    var takes = command.Fields.Length == 0 ? "no fields" : $"only {string.Join(", ", command.Fields)}";
                    throw new CommandException($"{name} takes {takes}, not \"{key}\"");
                }
            }

            var answer = new JsonObject { ["ok"] = true };
            foreach (var (key, value) in command.Handler(new CommandArgs(name, fields)))
            {
                answer[key] = value?.DeepClone();
            }

            return answer;
        }
        catch (CommandException error)
        {
            return Failure(error.Message);
        }
        catch (JsonException error)
        {
            return Failure($"not valid JSON: {error.Message}");
        }
        catch (Exception error)
        {
            return Failure($"{name} failed: {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>An answer as the line the script reads: compact, with text left readable.</summary>
    public static string ToLine(JsonObject answer) => answer.ToJsonString(AnswerOptions);

    private static JsonObject Failure(string message) => new() { ["ok"] = false, ["error"] = message };
}
