namespace Quillo.Desktop.Platform;

/// <summary>
/// Where the game keeps save data and its caches: the user's folders, or folders given on the
/// command line. The caches are keyed by content, so every data folder shares the user's cache
/// folder unless <c>--cache-dir</c> names another.
/// </summary>
public sealed record UserFolders(string DataDir, string CacheDir)
{
    /// <summary>The folders the flags ask for, in this process's environment.</summary>
    public static UserFolders For(LaunchOptions options) => Resolve(options.DataDir, Environment.GetEnvironmentVariable, options.CacheDir);

    public static UserFolders Resolve(string? dataDirFlag, Func<string, string?> environment, string? cacheDirFlag = null)
    {
        var (userData, userCache) = UserDefaults(environment);
        return new UserFolders(
            string.IsNullOrEmpty(dataDirFlag) ? userData : Path.GetFullPath(dataDirFlag),
            string.IsNullOrEmpty(cacheDirFlag) ? userCache : Path.GetFullPath(cacheDirFlag));
    }

    private static (string Data, string Cache) UserDefaults(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return (Path.Combine(local, "Quillo"), Path.Combine(local, "Quillo", "cache"));
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            var library = Path.Combine(home, "Library");
            return (Path.Combine(library, "Application Support", "Quillo"), Path.Combine(library, "Caches", "Quillo"));
        }

        var dataHome = NonEmpty(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var cacheHome = NonEmpty(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return (Path.Combine(dataHome, "quillo"), Path.Combine(cacheHome, "quillo"));
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
