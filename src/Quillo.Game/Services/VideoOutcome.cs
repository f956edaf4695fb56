namespace Quillo.Game.Services;

/// <summary>How the next rewarded video of the simulated ad network turns out.</summary>
public enum VideoOutcome
{
    /// <summary>It plays to the end: ended, reward earned, closed.</summary>
    Complete,

    /// <summary>The viewer gives up halfway: closed, no reward.</summary>
    CloseEarly,

    /// <summary>It is offered but cannot be shown: show failed.</summary>
    FailToShow,

    /// <summary>The network has no video to offer.</summary>
    NoFill,
}
