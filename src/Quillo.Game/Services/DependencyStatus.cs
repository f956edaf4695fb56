namespace Quillo.Game.Services;

/// <summary>What the services' prerequisite check found; only <see cref="Available"/> lets them start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
