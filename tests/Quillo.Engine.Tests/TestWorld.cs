using Quillo.Engine.Core;

namespace Quillo.Engine.Tests;

internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh World that lets hook exceptions fail the test.</summary>
    public static World Create() => new(new WorldOptions { ThrowHookExceptions = true });
}
