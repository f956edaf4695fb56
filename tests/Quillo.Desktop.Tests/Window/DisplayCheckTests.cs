/*
 * Checks the refusal to start without a usable display twice over: in process through a
 * substituted environment lookup, and by running the built game against a display number expected
 * to have no server.
 */
using Quillo.Desktop.Window;

namespace Quillo.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void ASessionWithoutADisplayIsRefusedBeforeTheWindowOpens(string? display, string? wayland, bool canOpen)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The lookup is passed in as a function, so the cases never alter the test process's own
        // environment.
        var reason = DisplayCheck.MissingDisplayReason(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        Assert.Equal(canOpen, reason is null);
        if (!canOpen)
        {
            Assert.Contains("xvfb-run", reason);
        }
    }

    [Fact]
    public void A_display_that_does_not_answer_is_refused_with_code_3_instead_of_a_crash()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // DISPLAY is set here, so a plain missing-variable check would pass; only trying to
        // connect can produce exit code 3.
        var (exitCode, _, errors) = GameProcess.Run(["--data-dir", Path.Combine(Path.GetTempPath(), "quillo-nodisplay")], environment: new Dictionary<string, string?> { ["DISPLAY"] = ":4321" });

        Assert.True(exitCode == 3, $"exit code {exitCode}: {errors}");
        Assert.Contains("DISPLAY=:4321 does not answer", errors, StringComparison.Ordinal);
    }
}
