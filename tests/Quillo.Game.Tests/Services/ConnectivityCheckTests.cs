/*
 * Checks how Checking tells online from offline and when it shows the offline message.
 * ScriptedProbe leaves each download pending until the test completes it, and stepping frames
 * through HubFixture lets the check move on to its next step. The outcome is read from the list of
 * requested downloads, the log and the message dialog; a SwitchedWebProbe covers the case without
 * addresses.
 */
using Quillo.Engine.Platform;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

public sealed class ConnectivityCheckTests
{
    /// <summary>A probe whose downloads finish when the test says, with the byte count it says.</summary>
    private sealed class ScriptedProbe(params string[] addresses) : IWebProbe
    {
        public IReadOnlyList<string> Addresses => addresses;

        /// <summary>
        /// Entries are kept in the order requested, so the count shows how far the check has got.
        /// </summary>
        public List<(string Address, TaskCompletionSource<long> Download)> Downloads { get; } = [];

        public Task<long> DownloadAsync(string address)
        {
            var download = new TaskCompletionSource<long>();
            Downloads.Add((address, download));
            return download.Task;
        }
    }

    private static (HubFixture Hub, Checking Checking) Create(IWebProbe probe)
    {
        var hub = new HubFixture(new GameServices { Probe = probe });
        return (hub, hub.World.Instances.Get<Checking>());
    }

    /// <summary>
    /// The title is compared too, because the same dialog also announces rewards; being visible
    /// alone would not prove an offline result.
    /// </summary>
    private static bool OfflineMessageShown(HubFixture hub) =>
        hub.Game.UI.message!.SceneObject.ActiveSelf && hub.Game.UI.message.titleText!.text == "NOT AVAILABLE";

    [Fact]
    public void The_first_address_that_answers_ends_the_probe_online()
    {
        var probe = new ScriptedProbe("https://one.test/", "http://two.test/", "https://three.test/", "http://four.test/");
        var (hub, checking) = Create(probe);

        checking.CheckConnection();
        // Three frames pass with the first download pending, which shows that the second address
        // is not tried early.
        hub.Frames(3);
        Assert.Single(probe.Downloads);
        probe.Downloads[0].Download.SetResult(120);
        hub.Frames(2);

        Assert.Single(probe.Downloads);
        Assert.Contains("1: 120", hub.Log);
        Assert.False(OfflineMessageShown(hub));
    }

    [Fact]
    public void Every_address_empty_means_four_downloads_in_turn_and_the_offline_message_once()
    {
        var probe = new ScriptedProbe("https://one.test/", "http://two.test/", "https://three.test/", "http://four.test/");
        var (hub, checking) = Create(probe);
        var shownBefore = hub.Game.Sounds.Count(sound => sound == "popupin");

        checking.CheckConnection();
        // Six rounds for four addresses leave spare frames in which a fifth download or a second
        // message would show up. In those rounds the last download is completed again, so
        // TrySetResult is needed; SetResult would throw.
        for (var i = 0; i < 6; i++)
        {
            hub.Frames(1);
            probe.Downloads[^1].Download.TrySetResult(0);
        }

        Assert.Equal(["https://one.test/", "http://two.test/", "https://three.test/", "http://four.test/"], probe.Downloads.Select(download => download.Address));
        Assert.Equal(["1: 0", "2 : 0", "3 : 0", "4 : 0"], hub.Log.Where(line => line.EndsWith(": 0", StringComparison.Ordinal)));
        Assert.True(OfflineMessageShown(hub));
        Assert.Equal("Try again later", hub.Game.UI.message!.content1Text!.text);
        Assert.Equal("Or check your connection.", hub.Game.UI.message.content2Text!.text);
        Assert.Equal(shownBefore + 1, hub.Game.Sounds.Count(sound => sound == "popupin"));
    }

    [Fact]
    public void A_download_that_faults_counts_as_no_bytes()
    {
        var probe = new ScriptedProbe("https://one.test/");
        var (hub, checking) = Create(probe);
        var reports = new List<bool>();

        // Started directly, the coroutine hands its verdict to the list. It must reach its first
        // download within this call, since the next line uses that download before a frame has
        // run.
        checking.StartCoroutine(checking.checkInternetConnection(reports.Add));
        probe.Downloads[0].Download.SetException(new HttpRequestException("refused"));
        hub.Frames(1);

        Assert.Equal([false], reports);
        Assert.Contains("1: 0", hub.Log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_no_address_to_try_the_switch_decides_without_traffic(bool online, bool messageShown)
    {
        var (hub, checking) = Create(new SwitchedWebProbe { Online = online });

        checking.CheckConnection();
        hub.Frames(2);

        Assert.Equal(messageShown, OfflineMessageShown(hub));
    }

    [Fact]
    public void A_video_request_starts_a_check_that_does_not_hold_the_video_back()
    {
        // The check ends offline, yet both the message and the video are up two frames later, so
        // the request does not depend on the verdict.
        var (hub, _) = Create(new SwitchedWebProbe { Online = false });

        hub.Hub.ShowReward(RewardType.FreeCoin, System.Numerics.Vector3.Zero);
        hub.Frames(2);

        Assert.True(OfflineMessageShown(hub));
        Assert.True(hub.Video.IsShowing);
    }
}
