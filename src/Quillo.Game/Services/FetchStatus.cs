namespace Quillo.Game.Services;

/// <summary>How the last remote-configuration fetch ended.</summary>
public enum FetchStatus
{
    Pending,
    Success,
    Failure,
}
