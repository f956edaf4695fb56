using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

/// <summary>
/// The game's managers with the reward hub, the connectivity checker and a rewarded-video chain
/// of one adapter per ad network given (the World's own simulated network when none is given).
/// </summary>
internal sealed class HubFixture
{
    public HubFixture(GameServices? services = null, params IRewardedVideoSdk[] networks)
    {
        Services = services ?? new GameServices();
        Game = new GameFixture(levels: 1, services: Services);
        Networks = networks.Length > 0 ? networks : [Services.AdSdk];
        var holder = World.CreateInactiveObject("Services");
        Coins = holder.AddComponent<CoinManager>();
        Hub = holder.AddComponent<DataCallbackControl>();
        holder.AddComponent<Checking>();
        var ads = World.CreateObject("Ads", holder.Transform);
        Controller = ads.AddComponent<MasterAdsController>();
        Controller.masterControl = Hub;
        Hub.adsController = Controller;
        for (var i = 0; i < networks.Length; i++)
        {
            World.CreateObject($"Network{i + 1}", ads.Transform).AddComponent<IronSourceAdManager>().sdk = networks[i];
        }

        if (networks.Length == 0)
        {
            World.CreateObject("Network1", ads.Transform).AddComponent<IronSourceAdManager>();
        }

        holder.SetActive(true);
        Hub.RewardNotEarned += type => NotEarned.Add(type);
        Frames(1);
    }

    public GameFixture Game { get; }

    public World World => Game.World;

    public GameServices Services { get; }

    public IReadOnlyList<IRewardedVideoSdk> Networks { get; }

    public SimulatedAdSdk Video => (SimulatedAdSdk)Networks[0];

    public CoinManager Coins { get; }

    public DataCallbackControl Hub { get; }

    public MasterAdsController Controller { get; }

    /// <summary>Every request the hub said ended without a reward.</summary>
    public List<RewardType> NotEarned { get; } = [];

    public IReadOnlyList<string> Log => Game.Platform.LogLines;

    public int Balance => Game.Prefs.GetCoin();

    /// <summary>Frames as the window runs them: each simulated network delivers its events, then the World steps.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var network in Networks)
            {
                (network as SimulatedAdSdk)?.Tick(GameFixture.Frame);
            }

            World.Step(GameFixture.Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / GameFixture.Frame));

    /// <summary>The lines logged since the mark, for checking the order of a flow.</summary>
    public List<string> LogSince(int mark) => [.. Log.Skip(mark)];
}
