using Quillo.Desktop.Platform;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Game.Services;

namespace Quillo.Desktop.Services;

/// <summary>
/// The one place where the services outside the game are chosen, for the window and for the
/// headless driver alike: the preference store, the ad network, the analytics sink, the remote
/// configuration, the connectivity probe and the address opener, all set up from services.json in
/// the data folder. The host brings only its device (the real clock, or the script's); tests build
/// their own <see cref="GameServices"/> instead.
/// </summary>
public sealed class HostServices : IDisposable
{
    // One client for the whole process, as HttpClient wants; each request carries its own timeout.
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private HostServices(IPlatform platform, UserFolders folders, bool headless)
    {
        Platform = platform;
        Settings = ServiceSettingsFile.Load(folders.DataDir, platform.Log);
        // The store opens (SQLite's first use takes a few hundred milliseconds) while the scene is built.
        Preferences = new OpeningPreferenceStore(() => new SqlitePreferenceStore(folders.DataDir, platform.Log));
        Analytics = new JsonlAnalyticsSink(folders.DataDir, () => platform.Now, platform.Log);
        Replays = new ReplayFolder(folders.DataDir, () => platform.Now, platform.Log);
        var remoteSource = Settings.RemoteConfigAddress is { } address
            ? RemoteConfigSources.FromAddress(Http, address, RemoteConfigSources.FetchTimeout)
            : RemoteConfigSources.FromFile(RemoteConfigSources.ShippedDefaults);
        Game = new GameServices
        {
            Settings = Settings,
            Analytics = Analytics,
            Replays = Replays,
            RemoteConfig = new LocalRemoteConfig(remoteSource),
            AdSdk = new SimulatedAdSdk(Settings.VideoOutcome, Settings.VideoSeconds, platform.Log),
            // Headless, nothing leaves the machine: addresses are recorded and the network is whatever the script says.
            Opener = headless ? new RecordingAddressOpener(platform.Log) : new SystemAddressOpener(platform.Log),
            Probe = headless
                ? new SwitchedWebProbe()
                : new HttpWebProbe(Http, Settings.ProbeAddresses, TimeSpan.FromSeconds(Settings.ProbeTimeoutSeconds)),
        };
    }

    public IPlatform Platform { get; }

    public ServiceSettings Settings { get; }

    public OpeningPreferenceStore Preferences { get; }

    public GameServices Game { get; }

    public JsonlAnalyticsSink Analytics { get; }

    /// <summary>The recordings of finished level plays, in the data folder's replays/.</summary>
    public ReplayFolder Replays { get; }

    /// <summary>What a World of this host is built with.</summary>
    public WorldOptions WorldOptions => new() { Platform = Platform, Preferences = Preferences };

    public static HostServices ForWindow(DesktopPlatform platform, UserFolders folders) => new(platform, folders, headless: false);

    public static HostServices ForHeadless(ManualPlatform platform, UserFolders folders) => new(platform, folders, headless: true);

    public void Dispose()
    {
        Analytics.Dispose();
        Preferences.Dispose();
    }
}
