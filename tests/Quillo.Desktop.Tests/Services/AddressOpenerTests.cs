/*
 * Checks which addresses the two openers accept and how the system opener would hand one over.
 * Only refused addresses reach Open on the real opener; the accepted ones go to StartInfoFor,
 * which is inspected without starting anything, or to the recording opener.
 */
using Quillo.Desktop.Services;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Tests.Services;

public sealed class AddressOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("quillo.game/community")]
    [InlineData("/community")]
    [InlineData("https://quillo.game/a b")]
    [InlineData("https://quillo.game/\nrm -rf ~")]
    [InlineData("https://quillo.game/\u0007")]
    [InlineData("ftp://quillo.game/file")]
    [InlineData("")]
    public void Anything_but_a_plain_web_address_is_refused_with_one_log_line(string address)
    {
        var log = new List<string>();

        Assert.False(new SystemAddressOpener(log.Add).Open(address));
        var recorder = new RecordingAddressOpener(log.Add);
        Assert.False(recorder.Open(address));

        // Both openers write to the same list, so two lines mean one from each.
        Assert.Equal(2, log.Count);
        Assert.All(log, line => Assert.StartsWith("Not opening", line, StringComparison.Ordinal));
        Assert.Empty(recorder.Opened);
    }

    [Fact]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell()
    {
        // The & and ; would split this into several commands if a shell read it, so it shows
        // whether the address stays whole.
        const string address = "https://quillo.game/app?id=com.quillo.game&ref=menu;echo%20hi";
        Assert.Null(SafeAddress.Problem(address));

        var start = SystemAddressOpener.StartInfoFor(address);

        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(address, start.FileName);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            // ArgumentList passes the address as a single argument with no quoting by hand, and
            // Arguments must stay empty because the two cannot be combined.
            Assert.Equal([address], start.ArgumentList);
            Assert.Empty(start.Arguments);
        }
    }

    [Fact]
    public void The_headless_opener_records_what_it_would_open()
    {
        var recorder = new RecordingAddressOpener();

        Assert.True(recorder.Open("http://quillo.game/"));
        Assert.True(recorder.Open("https://quillo.game/community"));

        Assert.Equal(["http://quillo.game/", "https://quillo.game/community"], recorder.Opened);
    }
}
