/*
 * Checks the headless driver's command language: one JSON object goes in as a line and one JSON
 * answer comes out, with "ok" telling success from failure. The constructor builds a small world
 * of fixture components under "UI" for each test, and the tests send lines through Run, Answer or
 * Error, then compare the answer or look at the world directly. Many expectations are whole answer
 * lines, so field order, number format and error wording are all part of what is held fixed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quillo.Desktop.Headless;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.Serialization;

namespace Quillo.Desktop.Tests.Headless;

public sealed class HeadlessDriverTests
{
    /// <summary>
    /// Built from the types of this test assembly, which lets commands name fixture components such
    /// as ScoreBoard. It is static so that the types are gathered once and not for each test.
    /// </summary>
    private static readonly ComponentTypes Types = new(typeof(HeadlessDriverTests).Assembly.GetTypes());

    private readonly ManualPlatform platform = new();
    private readonly World world;
    private readonly HeadlessDriver driver;
    private readonly ScoreBoard board;

    public HeadlessDriverTests()
    {
        // The same platform object goes to the world and to the driver, so what a command does to
        // it, such as setting the date, is what the world sees.
        world = new World(new WorldOptions { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true });
        driver = new HeadlessDriver(world, platform, Types);

        var ui = world.CreateObject("UI");
        var label = world.CreateObject("Label", ui.Transform).AddComponent<ScoreLabel>();
        label.text = "Level 3";
        board = world.CreateObject("Board", ui.Transform).AddComponent<ScoreBoard>();
        board.label = label;
        board.target = ui;
        world.CreateObject("Play", ui.Transform).AddComponent<PressCounter>();
        // A second PressCounter, on an inactive object, serves two purposes: tap and press must
        // refuse it, and a lookup by type alone must find PressCounter ambiguous.
        var hidden = world.CreateObject("Hidden", ui.Transform);
        hidden.AddComponent<PressCounter>();
        hidden.SetActive(false);
    }

    /// <summary>
    /// Gives the answer as the text a script would read, so a test can compare it character for
    /// character.
    /// </summary>
    private string Run(string line) => HeadlessDriver.ToLine(driver.Execute(line));

    /// <summary>
    /// Asserts that the command failed before it returns the message, so a command that wrongly
    /// succeeds fails here.
    /// </summary>
    private string? Error(string line)
    {
        var answer = driver.Execute(line);
        Assert.False(answer["ok"]!.GetValue<bool>());
        return answer["error"]!.GetValue<string>();
    }

    private JsonObject Answer(string line) => driver.Execute(line);

    [Fact]
    public void Frames_and_state_report_the_clock()
    {
        // Three frames of 1/60 s add up to 0.05 in single precision, hence the trailing digits.
        Assert.Equal("""{"ok":true,"frame":3,"time":0.050000004,"timeScale":1}""", Run("""{"cmd":"frames","n":3}"""));
        world.Clock.TimeScale = 0;
        // At time scale 0 the frame count still goes up while the scaled time stays where it was.
        Assert.Equal("""{"ok":true,"frame":4,"time":0.050000004,"timeScale":0}""", Run("""{"cmd":"frames","n":1}"""));
        Assert.Equal("""{"ok":false,"error":"frames needs \"n\" from 0 to 216000 (an hour of play), got -1"}""", Run("""{"cmd":"frames","n":-1}"""));
        // This number still fits an int, so it is the range check that turns it down: 216000 is 60
        // frames times 3600 seconds.
        Assert.Equal("""{"ok":false,"error":"frames needs \"n\" from 0 to 216000 (an hour of play), got 2000000000"}""", Run("""{"cmd":"frames","n":2000000000}"""));
        // 1e39 is beyond the largest float and is read as Infinity, which the range check must
        // also catch.
        Assert.Equal("""{"ok":false,"error":"wait needs \"seconds\" from 0 to 3600 (an hour), got Infinity"}""", Run("""{"cmd":"wait","seconds":1e39}"""));
    }

    [Fact]
    public void State_reports_the_clock_and_what_the_process_allocated_and_collected()
    {
        Run("""{"cmd":"frames","n":3}""");
        var before = Answer("""{"cmd":"state"}""");
        // The array is thrown away at once; only its size matters, as the allocation counter must
        // rise by at least that much.
        _ = new byte[100_000];
        // Forces a collection, so that the gen0 count is sure to go up between the two answers.
        GC.Collect(0);
        var after = Answer("""{"cmd":"state"}""");

        Assert.Equal(3, after["frame"]!.GetValue<long>());
        Assert.Equal(0.050000004f, after["time"]!.GetValue<float>());
        Assert.True(after["allocatedBytes"]!.GetValue<long>() - before["allocatedBytes"]!.GetValue<long>() >= 100_000);
        Assert.True(after["gen0"]!.GetValue<int>() > before["gen0"]!.GetValue<int>());
        foreach (var field in new[] { "gen1", "gen2" })
        {
            // The runtime may or may not collect the older generations meanwhile, so their counts
            // are only required not to fall.
            Assert.True(after[field]!.GetValue<int>() >= before[field]!.GetValue<int>());
        }
    }

    /// <summary>
    /// Frames needed are seconds x 60 / time scale: half a second at half speed takes 0.5 x 60 /
    /// 0.5 = 60 frames, and zero seconds takes none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 0f, 0)]
    public void Wait_steps_until_the_scaled_seconds_have_passed(float timeScale, float seconds, int frames)
    {
        world.Clock.TimeScale = timeScale;
        var answer = Answer($$"""{"cmd":"wait","seconds":{{seconds}}}""");

        Assert.True(answer["ok"]!.GetValue<bool>());
        Assert.Equal(frames, world.Clock.FrameCount);
    }

    [Fact]
    public void Wait_fails_when_time_stands_still()
    {
        world.Clock.TimeScale = 0;

        Assert.Equal(
            """{"ok":false,"error":"time stands still (time scale 0): no scaled time passed in 600 frames, 2 s short"}""",
            Run("""{"cmd":"wait","seconds":2}"""));
        // The wait gives up after this cap of frames in which no scaled time passed; without it
        // the command would never return.
        Assert.Equal(CoreCommands.StandStillFrameCap, world.Clock.FrameCount);
    }

    [Fact]
    public void Taps_press_the_pointer_for_one_frame_at_the_screen_point()
    {
        var probe = world.CreateObject("Probe").AddComponent<PointerProbe>();

        // A hidden twin under the same path comes first, as a level's template does beside its play copy.
        world.CreateObject("Prop", probe.Transform).SetActive(false);
        var prop = world.CreateObject("Prop", probe.Transform);
        // The probe stands at the origin, so this is the world position too. It differs from the
        // hidden twin's, which shows in the answer which of the two was tapped.
        prop.Transform.LocalPosition = new Vector2(3, 4);

        // Without a camera a world unit is 100 pixels from the origin, so (1.5, 2.5) lands on
        // (150, 250). The tap takes two frames in all.
        Assert.Equal("""{"ok":true,"frame":2,"time":0.033333335,"timeScale":1,"screen":[150,250]}""", Run("""{"cmd":"tap","x":1.5,"y":2.5}"""));
        Assert.Equal("[300,400]", Answer("""{"cmd":"tapObject","path":"Probe/Prop"}""")["screen"]!.ToJsonString());

        // The presses come in on frames 1 and 3, one for each two-frame tap; a pointer held down
        // or pressed twice would change this list.
        Assert.Equal([(1L, new Vector2(150, 250)), (3L, new Vector2(300, 400))], probe.downs);
        Assert.Equal("""{"ok":false,"error":"'UI/Hidden' is not active"}""", Run("""{"cmd":"tapObject","path":"UI/Hidden"}"""));
        Assert.Equal("""{"ok":false,"error":"tap needs \"y\" (a number)"}""", Run("""{"cmd":"tap","x":1}"""));
    }

    [Fact]
    public void Taps_go_through_the_main_camera_when_there_is_one()
    {
        var probe = world.CreateObject("Probe").AddComponent<PointerProbe>();
        var camera = world.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        // Half the view's height in units: 1280 pixels over 12.8 units gives 100 pixels a unit.
        camera.orthographicSize = 6.4f;
        // With the camera at x = 1, the point (2, 1) is one unit right of and one above the
        // centre: 360 + 100 = 460 and 640 - 100 = 540, as screen y grows downwards.
        camera.Transform.Position = new Vector2(1, 0);

        Run("""{"cmd":"tap","x":2,"y":1}""");

        // 100 pixels a unit on the 720 x 1280 screen, origin at the centre, y up.
        Assert.Equal((1L, new Vector2(460, 540)), Assert.Single(probe.downs));
    }

    [Fact]
    public void Press_calls_the_button_on_an_active_object()
    {
        // The answer names the component whose Press() was called; the count below proves it ran
        // once.
        Assert.Equal("""{"ok":true,"pressed":"PressCounter"}""", Run("""{"cmd":"press","path":"UI/Play"}"""));
        Assert.Equal(1, world.Find("UI/Play")!.GetComponent<PressCounter>()!.presses);

        Assert.Equal("""{"ok":false,"error":"'UI/Hidden' is not active"}""", Run("""{"cmd":"press","path":"UI/Hidden"}"""));
        Assert.Equal("""{"ok":false,"error":"'UI/Label' has no button (no component with a public Press())"}""", Run("""{"cmd":"press","path":"UI/Label"}"""));
        Assert.Equal("""{"ok":false,"error":"no object at 'UI/Nope'"}""", Run("""{"cmd":"press","path":"UI/Nope"}"""));
    }

    [Fact]
    public void Find_reports_whether_an_object_exists_is_active_and_where_it_is()
    {
        world.Find("UI/Board")!.Transform.Position = new Vector2(2, -1);

        Assert.Equal("""{"ok":true,"found":true,"active":true,"position":[2,-1]}""", Run("""{"cmd":"find","path":"UI/Board"}"""));
        // Find reports an inactive object as found, where tapObject and press answer with an
        // error. Only a path that leads nowhere gives found false, and even that is not a failure.
        Assert.Equal("""{"ok":true,"found":true,"active":false,"position":[0,0]}""", Run("""{"cmd":"find","path":"UI/Hidden"}"""));
        Assert.Equal("""{"ok":true,"found":false}""", Run("""{"cmd":"find","path":"UI/Gone"}"""));
    }

    /// <summary>
    /// Enums come back by name, vectors as arrays, colours as #RRGGBBAA, and references to objects
    /// or components as the path of their object. A number in a dotted path picks a list item, so
    /// "history.1" is the second one, 4.
    /// </summary>
    [Theory]
    [InlineData("score", "0")]
    [InlineData("ratio", "0.5")]
    [InlineData("isOver", "false")]
    [InlineData("mood", "\"Angry\"")]
    [InlineData("spot", "[1.5,-2]")]
    [InlineData("tint", "\"#FF0000FF\"")]
    [InlineData("history", "[3,4]")]
    [InlineData("history.1", "4")]
    [InlineData("history.Count", "2")]
    [InlineData("target", "\"UI\"")]
    [InlineData("label", "\"UI/Label\"")]
    [InlineData("label.text", "\"Level 3\"")]
    [InlineData("Transform.Position", "[0,0]")]
    public void Get_reads_fields_and_dotted_paths_as_json(string field, string value)
    {
        Assert.Equal($$"""{"ok":true,"value":{{value}}}""", Run($$"""{"cmd":"get","path":"UI/Board","component":"ScoreBoard","field":"{{field}}"}"""));
    }

    [Fact]
    public void Get_finds_the_component_without_a_path_when_the_world_has_one_or_a_registered_instance()
    {
        Assert.Equal("""{"ok":true,"value":"Level 3"}""", Run("""{"cmd":"get","component":"ScoreLabel","field":"text"}"""));

        // The inactive UI/Hidden counts as well, so the lookup is ambiguous, and the error lists
        // the paths to choose from.
        Assert.Equal(
            """{"ok":false,"error":"there are 2 PressCounter in the world (UI/Play, UI/Hidden); give a path"}""",
            Run("""{"cmd":"get","component":"PressCounter","field":"presses"}"""));

        // There are two Managers too, but RegisterFirst made the first of them the registered
        // instance, and that settles the lookup without a path.
        world.CreateObject("First").AddComponent<Manager>().id = "first";
        world.CreateObject("Second").AddComponent<Manager>().id = "second";
        Assert.Equal("""{"ok":true,"value":"first"}""", Run("""{"cmd":"get","component":"Manager","field":"id"}"""));
    }

    /// <summary>
    /// An unknown type and a known type with no instance get different messages. In a dotted path
    /// the error names the part reached so far and its type, so a misspelling can be placed.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"get","component":"Nothing","field":"x"}""", "unknown component 'Nothing'")]
    [InlineData("""{"cmd":"get","component":"PointerProbe","field":"downs"}""", "there is no PointerProbe in the world")]
    [InlineData("""{"cmd":"get","path":"UI/Label","component":"ScoreBoard","field":"score"}""", "'UI/Label' has no ScoreBoard")]
    [InlineData("""{"cmd":"get","path":"UI/Board","component":"ScoreBoard","field":"scroe"}""", "ScoreBoard (ScoreBoard) has no field or property 'scroe'")]
    [InlineData("""{"cmd":"get","path":"UI/Board","component":"ScoreBoard","field":"label.txt"}""", "ScoreBoard.label (ScoreLabel) has no field or property 'txt'")]
    [InlineData("""{"cmd":"get","path":"UI/Board","component":"ScoreBoard","field":"history.5"}""", "ScoreBoard.history has no item 5 (it has 2)")]
    [InlineData("""{"cmd":"get","path":"UI/Board","component":"ScoreBoard"}""", "get needs \"field\" (a string)")]
    public void Get_errors_say_what_is_missing(string line, string error)
    {
        Assert.Equal(error, Error(line));
    }

    [Fact]
    public void Get_through_a_null_reference_is_an_error()
    {
        // Only the reference is cleared; the label itself stays in the world. The error must name
        // the null step of the path instead of failing on ".text".
        board.label = null;

        Assert.Equal("""{"ok":false,"error":"ScoreBoard.label is null"}""", Run("""{"cmd":"get","component":"ScoreBoard","field":"label.text"}"""));
    }

    [Fact]
    public void Call_converts_arguments_picks_the_overload_and_returns_the_result()
    {
        Assert.Equal("""{"ok":true,"value":5}""", Run("""{"cmd":"call","component":"ScoreBoard","method":"Add","args":[5]}"""));
        // A JSON string picks the string overload, which stores the text's length, 4 for "four";
        // the number 9 further down picks the int overload.
        Assert.Equal("""{"ok":true,"value":"text"}""", Run("""{"cmd":"call","component":"ScoreBoard","method":"Set","args":["four"]}"""));
        Assert.Equal(4, board.score);
        Assert.Equal("""{"ok":true,"value":"number"}""", Run("""{"cmd":"call","path":"UI/Board","component":"ScoreBoard","method":"Set","args":[9]}"""));
        // A two-number array becomes a Vector2 and a string becomes the enum value of that name. A
        // void method answers with a null value.
        Assert.Equal("""{"ok":true,"value":null}""", Run("""{"cmd":"call","component":"ScoreBoard","method":"Move","args":[[1,2],"Calm"]}"""));
        Assert.Equal((new Vector2(1, 2), Mood.Calm), (board.spot, board.mood));
    }

    /// <summary>
    /// Conversion is strict: 1.5 is not cut down to an int, and an enum is taken by name only, so
    /// "1" is refused. Leaving "args" out means no arguments, which is how Break is reached, and
    /// its exception comes back as an error answer.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Add","args":[1.5]}""", "the arguments [1.5] do not fit Add(Int32)")]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Move","args":[[1,2],"Sad"]}""", "the arguments [[1,2],\"Sad\"] do not fit Move(Vector2, Mood)")]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Move","args":[[1,2],"1"]}""", "the arguments [[1,2],\"1\"] do not fit Move(Vector2, Mood)")]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Add","args":[]}""", "ScoreBoard has no public method Add taking 0 argument(s)")]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Break"}""", "ScoreBoard.Break threw InvalidOperationException: the board is broken")]
    [InlineData("""{"cmd":"call","component":"ScoreBoard","method":"Add","args":5}""", "call needs \"args\" (an array)")]
    public void Call_errors_name_the_method_and_the_problem(string line, string error)
    {
        Assert.Equal(error, Error(line));
    }

    [Fact]
    public void Prefs_dumps_the_store_and_set_date_moves_the_device_day()
    {
        world.Preferences.SetInt("Coin", 120);
        world.Preferences.SetString("LastDay", "2026-12-01");
        Assert.Equal("""{"ok":true,"prefs":{"Coin":120,"LastDay":"2026-12-01"}}""", Run("""{"cmd":"prefs"}"""));

        Assert.Equal("""{"ok":true,"now":"2027-02-28T09:00:00"}""", Run("""{"cmd":"setDate","date":"2027-02-28"}"""));
        // The clock is set to nine in the morning of that day, while Today is the date alone.
        Assert.Equal(new DateTime(2027, 2, 28), ((IPlatform)platform).Today);
        // The text has the right form, but February has no 30th day, so it is refused and not
        // rolled over into March.
        Assert.Equal("""{"ok":false,"error":"setDate needs \"date\" as YYYY-MM-DD, got '2027-02-30'"}""", Run("""{"cmd":"setDate","date":"2027-02-30"}"""));
    }

    /// <summary>
    /// Unknown fields are refused, so a typing slip like "pth" cannot pass unnoticed. The list of
    /// known commands is matched in full and in alphabetical order, so a new built-in command must
    /// be added to it. "level" and "events" are known here but need parts that this bare world does
    /// not have.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON: 'not json' is an invalid JSON literal. Expected the literal 'null'. LineNumber: 0 | BytePositionInLine: 1.")]
    [InlineData("[1, 2]", "a script line must be a JSON object")]
    [InlineData("""{"n":3}""", "the line has no \"cmd\"")]
    [InlineData("""{"cmd":"get","pth":"UI/Board","component":"ScoreBoard","field":"score"}""", "get takes only path, component, field, not \"pth\"")]
    [InlineData("""{"cmd":"state","n":1}""", "state takes no fields, not \"n\"")]
    [InlineData("""{"cmd":"jump"}""", "unknown command 'jump' (known: advanceClock, call, events, find, focus, frames, get, hint, key, level, network, opened, prefs, press, setDate, startLevel, state, tap, tapHint, tapObject, video, wait)")]
    [InlineData("""{"cmd":"level"}""", "this World has no game controller")]
    [InlineData("""{"cmd":"events"}""", "this World sends no analytics")]
    public void Malformed_lines_get_error_answers(string line, string error)
    {
        Assert.Equal(error, Error(line));
    }

    [Fact]
    public void A_script_gets_one_answer_line_per_command_and_fails_when_any_command_did()
    {
        var script = new StringReader("""
            {"cmd":"frames","n":2}

            # a comment line
            {"cmd":"find","path":"Nowhere"}
            {"cmd":"jump"}
            {"cmd":"state"}
            """);
        var output = new StringWriter();

        var exitCode = driver.RunScript(script, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The blank line and the comment get no answer, which leaves four commands and four lines.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("""{"ok":false,"error":"unknown command 'jump'""", lines[2]);
        // The script went on after the failed "jump", and the clock still shows the two frames
        // from its first line.
        Assert.StartsWith("""{"ok":true,"frame":2""", lines[3]);
        // Only "jump" failed, as a find without a result is still ok; one failure is enough for
        // exit code 1.
        Assert.Equal(1, exitCode);
        // The same driver returns 0 for a script without errors, so a failure does not carry over
        // to the next run.
        Assert.Equal(0, driver.RunScript(new StringReader("""{"cmd":"state"}"""), new StringWriter()));
    }

    [Fact]
    public void Later_commands_join_the_table()
    {
        // The handler returns only its own fields; the driver puts "ok" in front of them.
        driver.Register("echo", ["text"], args => new JsonObject { ["said"] = args.String("text") });

        Assert.Equal("""{"ok":true,"said":"hé"}""", Run("""{"cmd":"echo","text":"hé"}"""));
        // A name already in the table is refused, so a later registration cannot silently replace
        // a command.
        Assert.Throws<ArgumentException>(() => driver.Register("echo", [], _ => []));
    }
}
