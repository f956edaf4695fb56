namespace Quillo.Engine.Skeleton;

/// <summary>A bone's offset from its setup position at a time (seconds).</summary>
public readonly record struct TranslateKey(float Time, float X, float Y);
