/*
 * Sends JSON command lines for focus, opened addresses, video ads and the network to a
 * HeadlessDriver and compares the answers. The constructor attaches the services to the world
 * before the driver is built over both, and Run turns one command into its answer line. The tests
 * then look into the shared world, services or recorder, so a command has to change the game and
 * not only report success.
 */
using Quillo.Desktop.Headless;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Serialization;
using Quillo.Game.Services;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>
/// Keeps the focus values in the order they arrive, so a test can check their number and their
/// sequence together.
/// </summary>
public sealed class FocusRecorder : Component
{
    public List<bool> heard = [];

    protected override void OnApplicationFocus(bool focused) => heard.Add(focused);
}

public sealed class ServiceCommandsTests
{
    private readonly ManualPlatform platform = new();
    private readonly World world;
    private readonly HeadlessDriver driver;
    private readonly GameServices services = new();

    public ServiceCommandsTests()
    {
        world = new World(new WorldOptions { Platform = platform, ThrowHookExceptions = true });
        services.AttachTo(world);
        driver = new HeadlessDriver(world, platform, new ComponentTypes(typeof(ServiceCommandsTests).Assembly.GetTypes()));
    }

    private string Run(string line) => HeadlessDriver.ToLine(driver.Execute(line));

    [Fact]
    public void Focus_reaches_the_components_and_a_frame_passes()
    {
        var recorder = world.CreateObject("Recorder").AddComponent<FocusRecorder>();

        Assert.Equal("""{"ok":true,"focused":false}""", Run("""{"cmd":"focus","focused":false}"""));
        Assert.Equal("""{"ok":true,"focused":true}""", Run("""{"cmd":"focus","focused":true}"""));

        Assert.Equal([false, true], recorder.heard);
        // Each accepted focus command passes one frame, so two commands give a count of 2.
        Assert.Equal(2, world.Clock.FrameCount);
        Assert.Equal("""{"ok":false,"error":"focus needs \"focused\" (true or false)"}""", Run("""{"cmd":"focus","focused":"no"}"""));
    }

    [Fact]
    public void Opened_lists_what_the_game_asked_to_open_and_refused_addresses_stay_out()
    {
        services.Opener.Open("https://quillo.game/community");
        services.Opener.Open("javascript:alert(1)");

        // Both addresses went through the same opener, so the javascript one was turned away
        // before it could be recorded.
        Assert.Equal("""{"ok":true,"opened":["https://quillo.game/community"]}""", Run("""{"cmd":"opened"}"""));
    }

    [Fact]
    public void Video_and_network_read_and_set_the_simulated_services()
    {
        Assert.Equal("""{"ok":true,"showing":false,"secondsLeft":0,"outcome":"NoFill","requests":0}""", Run("""{"cmd":"video","outcome":"NoFill"}"""));
        Assert.Equal(VideoOutcome.NoFill, ((SimulatedAdSdk)services.AdSdk).Outcome);
        Assert.StartsWith("""{"ok":false,"error":"unknown outcome 'Explode'""", Run("""{"cmd":"video","outcome":"Explode"}"""), StringComparison.Ordinal);
        // Digits need their own case because .NET enum parsing accepts a numeric string such as
        // "2" as a value.
        Assert.StartsWith("""{"ok":false,"error":"unknown outcome '2'""", Run("""{"cmd":"video","outcome":"2"}"""), StringComparison.Ordinal);

        Assert.Equal("""{"ok":true,"online":false}""", Run("""{"cmd":"network","online":false}"""));
        Assert.False(((SwitchedWebProbe)services.Probe).Online);
    }

    [Fact]
    public void Real_services_are_not_driven()
    {
        var real = new World(new WorldOptions { Platform = platform });
        // The callback does nothing, so no browser starts; the opener's type alone makes the
        // driver refuse the command.
        new GameServices { Opener = new Quillo.Desktop.Services.SystemAddressOpener(_ => { }) }.AttachTo(real);
        var answer = new HeadlessDriver(real, platform).Execute("""{"cmd":"opened"}""");

        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Contains("for real", answer["error"]!.GetValue<string>(), StringComparison.Ordinal);
    }
}
