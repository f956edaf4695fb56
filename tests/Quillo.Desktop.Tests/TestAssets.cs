using Quillo.Content.SceneLoading;

namespace Quillo.Desktop.Tests;

/// <summary>The shipped assets, read once for the whole test run and shared by every test's World.</summary>
internal static class TestAssets
{
    public static readonly ShippedAssets Shipped = new(soundCache: null, log: _ => { });
}
