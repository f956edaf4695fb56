namespace Quillo.Game.Services;

/// <summary>
/// The addresses and knobs of the services outside the game; the defaults work offline. On the
/// desktop they come from services.json in the data folder.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Where the remote configuration is fetched from; none means the shipped defaults.</summary>
    public string? RemoteConfigAddress { get; init; }

    /// <summary>The connectivity probe's addresses, tried in turn; none means online without any traffic.</summary>
    public IReadOnlyList<string> ProbeAddresses { get; init; } = [];

    /// <summary>How long one probe address may take before it counts as no answer.</summary>
    public float ProbeTimeoutSeconds { get; init; } = 5f;

    /// <summary>The store's product page, to which the app's package id is appended.</summary>
    public string StoreAddress { get; init; } = "https://quillo.game/app?id=";

    /// <summary>The maker's page, opened unchanged.</summary>
    public string FanPageAddress { get; init; } = "https://quillo.game/community";

    public float VideoSeconds { get; init; } = SimulatedAdSdk.DefaultVideoSeconds;

    public VideoOutcome VideoOutcome { get; init; } = VideoOutcome.Complete;
}
