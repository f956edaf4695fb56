namespace Quillo.Desktop.Diagnostics;

/// <summary>What one whole frame took on the main thread: input, step, drawing and the buffer swap, and the bytes it allocated.</summary>
public readonly record struct FrameCost(double Milliseconds, long AllocatedBytes);
