/*
 * Checks how the settings file is read from a data folder. Each test passes JSON text, or null for
 * no file, to the Load helper, then looks at both the settings returned and the lines logged. A
 * missing file is normal and silent, whereas an unusable one gives the defaults and a single log
 * line.
 */
using Quillo.Desktop.Services;
using Quillo.Game.Services;

namespace Quillo.Desktop.Tests.Services;

public sealed class ServiceSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-settings-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ServiceSettings Load(string? json)
    {
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(folder, ServiceSettingsFile.FileName), json);
        }

        return ServiceSettingsFile.Load(folder, log.Add);
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_word()
    {
        // Record equality compares the members, and a list member is usually compared by
        // reference. ProbeAddresses is therefore replaced with the default's, leaving the other
        // settings to decide.
        Assert.Equal(new ServiceSettings(), Load(null) with { ProbeAddresses = new ServiceSettings().ProbeAddresses });
        Assert.Empty(log);
    }

    [Fact]
    public void Every_setting_can_be_given()
    {
        // The text also holds a comment and a trailing comma, which strict JSON forbids, so this
        // shows that a file edited by hand may contain both.
        var settings = Load("""
            // the maker's test set-up
            {
              "remoteConfigAddress": "https://config.test/quillo.json",
              "probeAddresses": ["https://a.test/", "http://b.test/"],
              "probeTimeoutSeconds": 2.5,
              "storeAddress": "https://store.test/app?id=",
              "fanPageAddress": "https://fans.test/quillo",
              "videoSeconds": 3,
              "videoOutcome": "CloseEarly",
            }
            """);

        Assert.Equal("https://config.test/quillo.json", settings.RemoteConfigAddress);
        Assert.Equal(["https://a.test/", "http://b.test/"], settings.ProbeAddresses);
        Assert.Equal(2.5f, settings.ProbeTimeoutSeconds);
        Assert.Equal("https://store.test/app?id=", settings.StoreAddress);
        Assert.Equal("https://fans.test/quillo", settings.FanPageAddress);
        Assert.Equal(3f, settings.VideoSeconds);
        Assert.Equal(VideoOutcome.CloseEarly, settings.VideoOutcome);
        Assert.Empty(log);
    }

    /// <summary>
    /// The cases run from text that does not parse, through a root that is no object, to single bad
    /// settings: an unknown name, an unknown outcome, an outcome given as a number, a negative
    /// length, a zero timeout and a null list. One bad setting is enough to have the file ignored.
    /// </summary>
    [Theory]
    [InlineData("{ \"videoSeconds\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"videoSecs\": 3 }")]
    [InlineData("{ \"videoOutcome\": \"Explode\" }")]
    [InlineData("{ \"videoOutcome\": 2 }")]
    [InlineData("{ \"videoSeconds\": -1 }")]
    [InlineData("{ \"probeTimeoutSeconds\": 0 }")]
    [InlineData("{ \"probeAddresses\": null }")]
    [InlineData("null")]
    public void A_broken_file_is_named_in_one_line_and_ignored(string json)
    {
        var settings = Load(json);

        Assert.Equal(SimulatedAdSdk.DefaultVideoSeconds, settings.VideoSeconds);
        Assert.Equal(VideoOutcome.Complete, settings.VideoOutcome);
        Assert.Empty(settings.ProbeAddresses);
        // Single also fails on a second line, so a problem must be reported once, and the file
        // name tells the player where to look.
        var line = Assert.Single(log);
        Assert.Contains(ServiceSettingsFile.FileName, line, StringComparison.Ordinal);
    }
}
