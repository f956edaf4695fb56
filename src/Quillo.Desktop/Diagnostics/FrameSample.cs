namespace Quillo.Desktop.Diagnostics;

/// <summary>What one frame cost: milliseconds per phase and managed bytes allocated.</summary>
public readonly record struct FrameSample(double FrameMs, double UpdateMs, double PhysicsMs, double DrawMs, long AllocatedBytes);
