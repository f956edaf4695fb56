using Quillo.Desktop.Platform;

namespace Quillo.Desktop.Tests.Platform;

public class UserFoldersTests
{
    [Fact]
    public void TheDataDirFlagHoldsSavesAndCaches()
    {
        var folders = UserFolders.Resolve("some/dir", _ => null);

        Assert.Equal(Path.GetFullPath("some/dir"), folders.DataDir);
        Assert.StartsWith(folders.DataDir, folders.CacheDir);
    }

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
