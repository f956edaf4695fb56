/*
 * Checks how UserFolders.Resolve picks the data and cache folders from flags and XDG variables.
 * The environment is passed in as a function, so the tests neither read nor change the real one.
 * On Windows they return early and count as passed.
 */
using Quillo.Desktop.Platform;

namespace Quillo.Desktop.Tests.Platform;

public class UserFoldersTests
{
    [Fact]
    public void EveryDataFolderSharesTheUserCacheUnlessTheCacheDirFlagNamesAnother()
    {
        static string? Environment(string name) => name == "XDG_CACHE_HOME" ? "/x/cache" : name == "HOME" ? "/home/p" : null;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var first = UserFolders.Resolve("some/dir", Environment);
        var second = UserFolders.Resolve("other/dir", Environment);
        // The same data folder as the first call, so only the cache flag can account for a
        // different cache.
        var own = UserFolders.Resolve("some/dir", Environment, cacheDirFlag: "my/cache");

        Assert.Equal(Path.GetFullPath("some/dir"), first.DataDir);
        Assert.Equal("/x/cache/quillo", first.CacheDir);
        Assert.Equal(first.CacheDir, second.CacheDir);
        Assert.Equal(Path.GetFullPath("my/cache"), own.CacheDir);
    }

    /// <summary>
    /// The rows cover variables that are set, unset and empty; an empty one counts as unset and
    /// falls back to the folders under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/cache", "/x/data/quillo", "/x/cache/quillo")]
    [InlineData(null, null, "/home/p/.local/share/quillo", "/home/p/.cache/quillo")]
    [InlineData("", "", "/home/p/.local/share/quillo", "/home/p/.cache/quillo")]
    public void FollowsTheXdgFolders(string? dataHome, string? cacheHome, string data, string cache)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folders = UserFolders.Resolve(null, name => name switch
        {
            "HOME" => "/home/p",
            "XDG_DATA_HOME" => dataHome,
            "XDG_CACHE_HOME" => cacheHome,
            _ => null,
        });

        Assert.Equal(data, folders.DataDir);
        Assert.Equal(cache, folders.CacheDir);
    }
}
