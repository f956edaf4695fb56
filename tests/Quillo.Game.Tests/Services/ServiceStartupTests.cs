/*
 * Checks how the analytics and remote configuration manager starts: it waits for the prerequisite
 * check, switches analytics on, then fetches and acts on the fetch status. ControlledClient holds
 * the check and each fetch open until a test completes them, and Setup wires that client, an
 * in-memory sink and a manual platform into a world. Results are picked up only when frames are
 * stepped, so each test completes a task first, then steps, then asserts.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

public sealed class ServiceStartupTests
{
    /// <summary>A client whose prerequisite check and fetches finish when the test says, on another thread if it likes.</summary>
    private sealed class ControlledClient : IRemoteConfig
    {
        /// <summary>
        /// Stays unfinished until a test calls SetResult, which holds the manager in its waiting
        /// state for as many frames as wanted.
        /// </summary>
        public TaskCompletionSource<DependencyStatus> Check { get; } = new();

        public List<TaskCompletionSource> Fetches { get; } = [];

        public List<TimeSpan> Expirations { get; } = [];

        /// <summary>
        /// Has to be set before the matching fetch is completed, since the manager acts on the
        /// status once the fetch has ended.
        /// </summary>
        public FetchStatus LastFetchStatus { get; set; } = FetchStatus.Pending;

        public int Activations { get; private set; }

        public IReadOnlyDictionary<string, string> Values { get; } = new Dictionary<string, string>();

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            // Each call gets a task of its own, kept in call order, so a test can end the fetches
            // one by one by index and with different statuses.
            Expirations.Add(cacheExpiration);
            var fetch = new TaskCompletionSource();
            Fetches.Add(fetch);
            return fetch.Task;
        }

        public Task<bool> ActivateAsync()
        {
            Activations++;
            return Task.FromResult(true);
        }
    }

    private sealed class Setup
    {
        public Setup(ControlledClient client)
        {
            // Platform and Preferences are ready here because property initializers run before the
            // constructor body. The services are attached before the manager is added, so it
            // starts with the controlled client.
            World = new World(new WorldOptions { Platform = Platform, Preferences = Preferences, ThrowHookExceptions = true });
            new GameServices { RemoteConfig = client, Analytics = Sink }.AttachTo(World);
            Manager = World.CreateObject("Analytics").AddComponent<FireBaseManager>();
        }

        public ManualPlatform Platform { get; } = new();

        public MemoryPreferenceStore Preferences { get; } = new();

        public MemoryAnalyticsSink Sink { get; } = new();

        public World World { get; }

        public FireBaseManager Manager { get; }
    }

    [Fact]
    public void Once_the_check_passes_analytics_starts_and_one_fetch_follows_on_the_next_frame()
    {
        var client = new ControlledClient();
        var setup = new Setup(client);
        setup.World.StepFrames(5);
        Assert.False(setup.Manager.isReady);
        Assert.Empty(client.Fetches);

        // The client reports from its own thread; the game picks it up at the start of a frame.
        var worker = new Thread(() => client.Check.SetResult(DependencyStatus.Available));
        worker.Start();
        worker.Join();
        // Still not ready although the check has finished and the worker has ended: the result
        // must wait for the next frame and not change game state from the other thread.
        Assert.False(setup.Manager.isReady);
        setup.World.StepFrames(1);

        Assert.True(setup.Manager.isReady);
        Assert.Equal(DependencyStatus.Available, setup.Manager.dependencyStatus);
        Assert.Equal(["collection true", "property sign_up_method=Google", "user uber_user_510"], setup.Sink.Lines);
        Assert.Single(client.Fetches);
        Assert.Equal([TimeSpan.Zero], client.Expirations);
        Assert.Contains("Enabling data collection.", setup.Platform.LogLines);
        Assert.Contains("Fetching data...", setup.Platform.LogLines);
        // Ten more frames show that the start-up fetch is made once and not repeated each frame.
        setup.World.StepFrames(10);
        Assert.Single(client.Fetches);
    }

    [Fact]
    public void A_failed_check_leaves_the_services_waiting_for_good()
    {
        var client = new ControlledClient();
        var setup = new Setup(client);
        client.Check.SetResult(DependencyStatus.UnavailableMissing);
        // Thirty frames with a finished but failed check: no retry, no fetch and no analytics
        // line, only the logged status.
        setup.World.StepFrames(30);

        Assert.False(setup.Manager.isReady);
        Assert.Empty(client.Fetches);
        Assert.Empty(setup.Sink.Lines);
        Assert.Contains("Could not resolve all analytics dependencies: UnavailableMissing", setup.Platform.LogLines);
    }

    /// <summary>
    /// Success activates the fetched values and stores nothing, Failure stores the fallback text
    /// without activating, and Pending does neither.
    /// </summary>
    [Theory]
    [InlineData(FetchStatus.Success, "Remote configuration: fetched values activated", 1, null)]
    [InlineData(FetchStatus.Failure, "FAIL TO LOAD", 0, "70-22-8")]
    [InlineData(FetchStatus.Pending, "PENDING", 0, null)]
    public void The_fetch_ends_in_activation_the_fallback_text_or_a_pending_line(FetchStatus status, string line, int activations, string? stored)
    {
        var client = new ControlledClient();
        var setup = new Setup(client);
        client.Check.SetResult(DependencyStatus.Available);
        // Enough frames for the manager to become ready and start its fetch; Fetches[0] below
        // would throw if none had been made.
        setup.World.StepFrames(2);

        client.LastFetchStatus = status;
        client.Fetches[0].SetResult();
        setup.World.StepFrames(1);

        Assert.Contains(line, setup.Platform.LogLines);
        Assert.Equal(activations, client.Activations);
        // HasKey tells a key that was never written (null) from one written with some text.
        Assert.Equal(stored, setup.Preferences.HasKey("MultiRewardPercent") ? setup.Preferences.GetString("MultiRewardPercent", "") : null);
    }

    [Fact]
    public void A_later_successful_fetch_leaves_the_fallback_text_alone_and_fetches_asked_early_wait_for_readiness()
    {
        var client = new ControlledClient();
        var setup = new Setup(client);
        // Both calls come before readiness, so they must be held back and not lost: two asked here
        // and one from start-up make the three fetches counted below.
        setup.Manager.FetchData();
        setup.Manager.FetchData();
        setup.World.StepFrames(3);
        Assert.Empty(client.Fetches);

        client.Check.SetResult(DependencyStatus.Available);
        setup.World.StepFrames(2);
        Assert.Equal(3, client.Fetches.Count);

        client.LastFetchStatus = FetchStatus.Failure;
        client.Fetches[0].SetResult();
        setup.World.StepFrames(1);
        // The first fetch has failed and stored the fallback. This second one succeeds, which
        // activates once but must not remove or rewrite the stored text; the third stays open.
        client.LastFetchStatus = FetchStatus.Success;
        client.Fetches[1].SetResult();
        setup.World.StepFrames(1);

        Assert.Equal("70-22-8", setup.Preferences.GetString("MultiRewardPercent", ""));
        Assert.Equal(1, client.Activations);
    }

    [Fact]
    public void A_second_manager_starts_nothing()
    {
        var client = new ControlledClient();
        var setup = new Setup(client);
        // Added while the first manager is alive, so it must stay unready and add no fetch, and
        // Instance must keep returning the first.
        var second = setup.World.CreateObject("Second").AddComponent<FireBaseManager>();
        client.Check.SetResult(DependencyStatus.Available);
        setup.World.StepFrames(3);

        Assert.Single(client.Fetches);
        Assert.False(second.isReady);
        Assert.Same(setup.Manager, FireBaseManager.Instance(setup.World));
    }
}
