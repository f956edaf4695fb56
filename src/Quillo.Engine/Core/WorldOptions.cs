using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Engine.Core;

/// <summary>What a World is built with; the defaults suit a test.</summary>
public sealed class WorldOptions
{
    public IPlatform? Platform { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>Let exceptions from hooks escape instead of logging them (tests want to see them).</summary>
    public bool ThrowHookExceptions { get; init; }
}
