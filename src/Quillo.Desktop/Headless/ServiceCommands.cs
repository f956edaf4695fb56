using System.Text.Json.Nodes;
using Quillo.Engine.Platform;
using Quillo.Game.Services;

namespace Quillo.Desktop.Headless;

/// <summary>
/// The services outside the game as a script sees them: the addresses the game asked to open,
/// the window's focus, the simulated rewarded video and whether the network is up.
/// </summary>
public static class ServiceCommands
{
    public static void Register(HeadlessDriver driver)
    {
        driver.Register("opened", [], _ => Opened(driver));
        driver.Register("focus", ["focused"], args => Focus(driver, args.Bool("focused")));
        driver.Register("video", ["outcome"], args => Video(driver, args.OptionalString("outcome")));
        driver.Register("network", ["online"], args => Network(driver, args.Bool("online")));
    }

    private static JsonObject Opened(HeadlessDriver driver)
    {
        var opener = GameServices.Of(driver.World).Opener as RecordingAddressOpener
            ?? throw new CommandException("this World opens addresses for real; they are not recorded");
        return new JsonObject { ["opened"] = new JsonArray([.. opener.Opened.Select(address => JsonValue.Create(address))]) };
    }

    /// <summary>As the window reports gaining or losing the focus; one frame then passes.</summary>
    private static JsonObject Focus(HeadlessDriver driver, bool focused)
    {
        driver.World.SetFocus(focused);
        driver.StepFrames(1);
        return new JsonObject { ["focused"] = driver.World.HasFocus };
    }

    /// <summary>Reads the rewarded video on screen, and with "outcome" sets how the next ones turn out.</summary>
    private static JsonObject Video(HeadlessDriver driver, string? outcome)
    {
        var sdk = GameServices.Of(driver.World).AdSdk as SimulatedAdSdk
            ?? throw new CommandException("this World's ad network is not the simulated one");
        if (outcome is not null)
        {
            sdk.Outcome = Array.IndexOf(Enum.GetNames<VideoOutcome>(), outcome) >= 0
                ? Enum.Parse<VideoOutcome>(outcome)
                : throw new CommandException($"unknown outcome '{outcome}' (known: {string.Join(", ", Enum.GetNames<VideoOutcome>())})");
        }

        return new JsonObject
        {
            ["showing"] = sdk.IsShowing,
            ["secondsLeft"] = sdk.SecondsLeft,
            ["outcome"] = sdk.Outcome.ToString(),
            ["requests"] = sdk.ShowRequests,
        };
    }

    private static JsonObject Network(HeadlessDriver driver, bool online)
    {
        var probe = GameServices.Of(driver.World).Probe as SwitchedWebProbe
            ?? throw new CommandException("this World probes the real network");
        probe.Online = online;
        return new JsonObject { ["online"] = probe.Online };
    }
}
