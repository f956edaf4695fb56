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
}
