using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Game.Replays;

namespace Quillo.Game.Services;

/// <summary>
/// The services outside the game that a World talks to: ad network, analytics, remote
/// configuration, connectivity probe and address opener, with their settings. A host picks them
/// in one place and hands them to the World before its scene loads; a World given none gets the
/// offline ones below, which record instead of reaching out.
/// </summary>
public sealed class GameServices
{
    public ServiceSettings Settings { get; init; } = new();

    public IRewardedVideoSdk AdSdk { get; init; } = new SimulatedAdSdk();

    public IAddressOpener Opener { get; init; } = new RecordingAddressOpener();

    public IWebProbe Probe { get; init; } = new SwitchedWebProbe();

    public IAnalyticsSink Analytics { get; init; } = new MemoryAnalyticsSink();

    public IRemoteConfig RemoteConfig { get; init; } = LocalRemoteConfig.Empty();

    /// <summary>Where the recordings of finished level plays go.</summary>
    public IReplayStore Replays { get; init; } = new MemoryReplayStore();

    /// <summary>The services of the World: the ones it was given, else offline ones made on first use.</summary>
    public static GameServices Of(World world)
    {
        if (!world.Instances.TryGet<GameServices>(out var services))
        {
            services = new GameServices();
            world.Instances.RegisterFirst(services);
        }

        return services;
    }

    /// <summary>Gives the World these services; done before its scene loads, as the components read them when created.</summary>
    public void AttachTo(World world)
    {
        if (world.Instances.TryGet<GameServices>(out _))
        {
            throw new InvalidOperationException("the World has its services already");
        }

        world.Instances.RegisterFirst(this);
    }
}
