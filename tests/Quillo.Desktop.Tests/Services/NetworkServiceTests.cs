/*
 * Runs the web probe and the remote configuration over real HTTP on the loopback. The path in an
 * address selects the behaviour: the server's table gives a status and body, and a path missing
 * from it hangs. The probe turns each outcome into a byte count, while the configuration goes
 * through a fetch and then an activation before its values show.
 */
using Quillo.Desktop.Services;
using Quillo.Game.Services;

namespace Quillo.Desktop.Tests.Services;

/// <summary>The probe and the remote configuration against a local HTTP server: answering, erring, refusing and hanging.</summary>
public sealed class NetworkServiceTests : IDisposable
{
    /// <summary>
    /// The client's own timeout is off, so the one handed to each probe or source is the only limit
    /// and a test can choose it.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own server.
    /// </summary>
    private readonly LocalWebServer server = new(path => path switch
    {
        "/hello" => (200, "hello"),
        "/big" => (200, new string('x', 100_000)),
        "/broken" => (500, "server error"),
        "/config" => (200, """{ "MultiRewardPercent": "60-30-10", "videoCap": 3, "isHoliday": true }"""),
        "/not-json" => (200, "<html>surprise</html>"),
        "/nested" => (200, """{ "odds": { "a": 1 } }"""),
        _ => null,
    });

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task The_probe_counts_the_bytes_of_any_answer_up_to_64_KiB_and_zero_for_no_answer()
    {
        // Answers get a generous timeout so a busy machine cannot turn them into zeros; only the
        // hanging address is meant to run out of time.
        var probe = new HttpWebProbe(Http, [], TimeSpan.FromSeconds(30));
        // The timeout has to be short because "/hang" never answers and the test waits all of it.
        var impatientProbe = new HttpWebProbe(Http, [], TimeSpan.FromMilliseconds(300));

        Assert.Equal(5, await probe.DownloadAsync(server.Address("/hello")));
        // The body is 100,000 characters, above the 65,536 byte limit, so the count stops at the
        // limit.
        Assert.Equal(HttpWebProbe.MostBytes, await probe.DownloadAsync(server.Address("/big")));
        // Any bytes count as online, whatever the status.
        Assert.Equal(12, await probe.DownloadAsync(server.Address("/broken")));
        Assert.Equal(0, await probe.DownloadAsync(LocalWebServer.RefusingAddress()));
        Assert.Equal(0, await impatientProbe.DownloadAsync(server.Address("/hang")));
        // Text that is no address gives zero like a failed connection, instead of an exception.
        Assert.Equal(0, await probe.DownloadAsync("not an address"));
    }

    [Fact]
    public async Task A_fetch_from_the_address_activates_its_values()
    {
        var config = new LocalRemoteConfig(RemoteConfigSources.FromAddress(Http, server.Address("/config"), TimeSpan.FromSeconds(30)));

        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchStatus.Success, config.LastFetchStatus);
        // A successful fetch alone changes nothing visible; the values appear only after
        // ActivateAsync, which returns true when it has put them in place.
        Assert.Empty(config.Values);
        Assert.True(await config.ActivateAsync());

        Assert.Equal("60-30-10", config.Values["MultiRewardPercent"]);
        // Numbers and booleans in the JSON are kept as text, so 3 becomes "3" and true becomes
        // "true".
        Assert.Equal("3", config.Values["videoCap"]);
        Assert.Equal("true", config.Values["isHoliday"]);
    }

    /// <summary>
    /// Four ways to fail that must end alike: status 500, no answer within 300 ms, a body that is
    /// not JSON, and valid JSON whose value is an object where a plain value is needed. FetchAsync
    /// does not throw; the failure shows in LastFetchStatus, and there is nothing to activate.
    /// </summary>
    [Theory]
    [InlineData("/broken")]
    [InlineData("/hang")]
    [InlineData("/not-json")]
    [InlineData("/nested")]
    public async Task An_error_status_a_timeout_or_bad_json_is_a_failed_fetch(string path)
    {
        var config = new LocalRemoteConfig(RemoteConfigSources.FromAddress(Http, server.Address(path), TimeSpan.FromMilliseconds(300)));

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(FetchStatus.Failure, config.LastFetchStatus);
        Assert.False(await config.ActivateAsync());
        Assert.Empty(config.Values);
    }

    [Fact]
    public async Task Without_an_address_the_shipped_defaults_are_the_configuration()
    {
        var config = new LocalRemoteConfig(RemoteConfigSources.FromFile(RemoteConfigSources.ShippedDefaults));

        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();

        Assert.Equal(FetchStatus.Success, config.LastFetchStatus);
        Assert.Equal("70-22-8", config.Values["MultiRewardPercent"]);
    }
}
