namespace Quillo.Game.Services;

/// <summary>Where a rewarded video was shown and what it says it grants; adapters ignore it.</summary>
public sealed record VideoPlacement(string Name, string RewardName, int RewardAmount);
