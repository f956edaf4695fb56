using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Quillo.Desktop.Window;
using Quillo.Engine.Input;

namespace Quillo.Desktop.Headless;

/// <summary>
/// The driver's own commands: stepping frames and seconds, taps and button presses, reading and
/// calling into components, preferences, the device date and the clock.
/// </summary>
public static class CoreCommands
{
    /// <summary>A wait gives up after this many frames in a row in which scaled time did not move.</summary>
    public const int StandStillFrameCap = 600;

    public static void Register(HeadlessDriver driver)
    {
        driver.Register("frames", ["n"], args => Frames(driver, args));
        driver.Register("wait", ["seconds"], args => Wait(driver, args));
        driver.Register("tap", ["x", "y"], args => Tap(driver, new Vector2(args.Float("x"), args.Float("y"))));
        driver.Register("tapObject", ["path"], args => Tap(driver, driver.Scene.ActiveObject(args.String("path")).Transform.Position));
        driver.Register("press", ["path"], args => Press(driver, args));
        driver.Register("key", ["key"], args => PressKey(driver, args));
        driver.Register("find", ["path"], args => Find(driver, args));
        driver.Register("get", ["path", "component", "field"], args => Get(driver, args));
        driver.Register("call", ["path", "component", "method", "args"], args => Call(driver, args));
        driver.Register("prefs", [], _ => Prefs(driver));
        driver.Register("setDate", ["date"], args => SetDate(driver, args));
        driver.Register("advanceClock", ["seconds"], args => AdvanceClock(driver, args));
        driver.Register("state", [], _ => StateWithMemory(driver));
    }

    /// <summary>One command plays at most an hour of frames: a mistyped number must not hang the run for days.</summary>
    private const int MostFramesPerCommand = 60 * 60 * 60;

    private static JsonObject Frames(HeadlessDriver driver, CommandArgs args)
    {
        var frames = args.Int("n");
        if (frames is < 0 or > MostFramesPerCommand)
        {
            throw new CommandException($"frames needs \"n\" from 0 to {MostFramesPerCommand} (an hour of play), got {frames}");
        }

        driver.StepFrames(frames);
        return State(driver);
    }

    private static JsonObject Wait(HeadlessDriver driver, CommandArgs args)
    {
        var seconds = args.Float("seconds");
        if (seconds is not (>= 0f and <= MostFramesPerCommand / 60f))
        {
            throw new CommandException($"wait needs \"seconds\" from 0 to {MostFramesPerCommand / 60} (an hour), got {seconds.ToString(CultureInfo.InvariantCulture)}");
        }

        var clock = driver.World.Clock;

        // A little slack, so that 60 frames of 1/60 s count as one second despite float rounding.
        var end = clock.Time + seconds - 1e-4f;
        var stillFrames = 0;
        while (clock.Time < end)
        {
            var before = clock.Time;
            driver.StepFrames(1);
            stillFrames = clock.Time > before ? 0 : stillFrames + 1;
            if (stillFrames >= StandStillFrameCap)
            {
                throw new CommandException(
                    $"time stands still (time scale {clock.TimeScale.ToString(CultureInfo.InvariantCulture)}): "
                    + $"no scaled time passed in {StandStillFrameCap} frames, {(end - clock.Time).ToString("0.###", CultureInfo.InvariantCulture)} s short");
            }
        }

        return State(driver);
    }

    internal static JsonObject Tap(HeadlessDriver driver, Vector2 worldPoint)
    {
        var screen = ScreenPoint.FromWorld(driver.World, worldPoint);
        driver.Tap(screen);
        var answer = State(driver);
        answer["screen"] = JsonValues.ToJson(screen);
        return answer;
    }

    /// <summary>A UI button is any component on the object with a public Press(); pressing goes through it as a click would.</summary>
    private static JsonObject Press(HeadlessDriver driver, CommandArgs args)
    {
        var path = args.String("path");
        var target = driver.Scene.ActiveObject(path);
        foreach (var component in target.Components)
        {
            var press = component.GetType().GetMethod("Press", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (press is null)
            {
                continue;
            }

            try
            {
                press.Invoke(component, null);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                throw new CommandException($"{component.GetType().Name}.Press on '{path}' threw {inner.GetType().Name}: {inner.Message}");
            }

            return new JsonObject { ["pressed"] = component.GetType().Name };
        }

        throw new CommandException($"'{path}' has no button (no component with a public Press())");
    }

    /// <summary>A key pressed for one frame (Esc goes back); "Shift+Tab" holds the keys before the last one down through that frame.</summary>
    private static JsonObject PressKey(HeadlessDriver driver, CommandArgs args)
    {
        var names = args.String("key").Split('+');
        var keys = new Key[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]))
            {
                throw new CommandException($"unknown key '{names[i]}' (known: {string.Join(", ", Enum.GetNames<Key>())})");
            }
        }

        var input = driver.World.Input;
        var held = keys[..^1];
        foreach (var modifier in held)
        {
            input.SetKey(modifier, isDown: true);
        }

        input.PressKey(keys[^1]);
        driver.StepFrames(1);
        foreach (var modifier in held)
        {
            input.SetKey(modifier, isDown: false);
        }

        return State(driver);
    }

    private static JsonObject Find(HeadlessDriver driver, CommandArgs args)
    {
        var target = driver.World.Find(args.String("path"));
        return target is null
            ? new JsonObject { ["found"] = false }
            : new JsonObject
            {
                ["found"] = true,
                ["active"] = target.ActiveInHierarchy,
                ["position"] = JsonValues.ToJson(target.Transform.Position),
            };
    }

    private static JsonObject Get(HeadlessDriver driver, CommandArgs args)
    {
        var component = driver.Scene.Component(args.OptionalString("path"), args.String("component"));
        var field = args.String("field");
        return new JsonObject { ["value"] = JsonValues.ToJson(SceneQueries.Read(component, field)) };
    }

    private static JsonObject Call(HeadlessDriver driver, CommandArgs args)
    {
        var component = driver.Scene.Component(args.OptionalString("path"), args.String("component"));
        var result = driver.Scene.Call(component, args.String("method"), args.Array("args"));
        return new JsonObject { ["value"] = JsonValues.ToJson(result) };
    }

    private static JsonObject Prefs(HeadlessDriver driver)
    {
        var prefs = new JsonObject();
        foreach (var (key, value) in driver.World.Preferences.Snapshot())
        {
            prefs[key] = JsonValues.ToJson(value);
        }

        return new JsonObject { ["prefs"] = prefs };
    }

    private static JsonObject SetDate(HeadlessDriver driver, CommandArgs args)
    {
        var text = args.String("date");
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            throw new CommandException($"setDate needs \"date\" as YYYY-MM-DD, got '{text}'");
        }

        // The time of day stays as it was; only the calendar day moves.
        var now = driver.Platform.Now;
        driver.Platform.Now = DateTime.SpecifyKind(date + now.TimeOfDay, DateTimeKind.Local);
        return new JsonObject { ["now"] = driver.Platform.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) };
    }

    /// <summary>Moves the device clock on without stepping a frame, as time spent away from the window does.</summary>
    private static JsonObject AdvanceClock(HeadlessDriver driver, CommandArgs args)
    {
        var seconds = args.Float("seconds");
        if (seconds < 0)
        {
            throw new CommandException($"advanceClock needs \"seconds\" of 0 or more, got {seconds.ToString(CultureInfo.InvariantCulture)}");
        }

        driver.Platform.Now = driver.Platform.Now.AddSeconds(seconds);
        return new JsonObject { ["now"] = driver.Platform.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) };
    }

    /// <summary>
    /// The clock, what the process has allocated and collected so far (so that a script can
    /// measure a stretch of play by asking before and after it), and the warning the window would
    /// show while progress does not reach the disk.
    /// </summary>
    private static JsonObject StateWithMemory(HeadlessDriver driver)
    {
        var answer = State(driver);
        answer["allocatedBytes"] = GC.GetTotalAllocatedBytes(precise: true);
        answer["gen0"] = GC.CollectionCount(0);
        answer["gen1"] = GC.CollectionCount(1);
        answer["gen2"] = GC.CollectionCount(2);
        answer["quitRequested"] = driver.Platform.QuitRequested;
        answer["saveWarning"] = SaveWarning.Text(driver.World.Preferences.Status);
        return answer;
    }

    internal static JsonObject State(HeadlessDriver driver)
    {
        var clock = driver.World.Clock;
        return new JsonObject
        {
            ["frame"] = clock.FrameCount,
            ["time"] = (float)clock.Time,
            ["timeScale"] = clock.TimeScale,
        };
    }
}
