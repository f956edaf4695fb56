namespace Quillo.Desktop.Platform;

/// <summary>Where the game keeps save data and its caches: the user's folders, or one folder given on the command line.</summary>
public sealed record UserFolders(string DataDir, string CacheDir)
{
    public static UserFolders Resolve(string? dataDirFlag, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDirFlag))
        {
            var root = Path.GetFullPath(dataDirFlag);
            return new UserFolders(root, Path.Combine(root, "cache"));
        }

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new UserFolders(Path.Combine(local, "Quillo"), Path.Combine(local, "Quillo", "cache"));
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            var library = Path.Combine(home, "Library");
            return new UserFolders(Path.Combine(library, "Application Support", "Quillo"), Path.Combine(library, "Caches", "Quillo"));
        }

        var dataHome = NonEmpty(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var cacheHome = NonEmpty(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return new UserFolders(Path.Combine(dataHome, "quillo"), Path.Combine(cacheHome, "quillo"));
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
