using System.Numerics;

namespace Quillo.Engine.Skeleton;

/// <summary>A bone's pose in skeleton space after the animations were applied.</summary>
public readonly record struct BonePose(Vector2 Position, float Rotation, Vector2 Scale);
