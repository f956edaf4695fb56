namespace Quillo.Game.Services;

/// <summary>Why a rewarded video could not be shown.</summary>
public sealed record VideoError(string Description, int Code);
