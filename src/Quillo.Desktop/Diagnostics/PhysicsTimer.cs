using System.Diagnostics;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Diagnostics;

/// <summary>
/// Marks the moment a World step leaves its physics steps: the systems run right after them, so
/// the time from the start of the step to here is the physics share of the update.
/// </summary>
public sealed class PhysicsTimer : IWorldSystem
{
    public long PhysicsEndedAt { get; private set; }

    public void BeforeUpdate(World world) => PhysicsEndedAt = Stopwatch.GetTimestamp();
}
