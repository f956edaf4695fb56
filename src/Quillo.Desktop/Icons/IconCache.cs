using System.Security.Cryptography;
using System.Text;
using Quillo.Desktop.Sprites;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Icons;

/// <summary>
/// The window icon's PNG kept in the user's cache folder: drawing it from the logo costs a few
/// hundred milliseconds of processor time at every start, reading it back almost none. The entry is
/// named after the logo's content, the size and the game's build (the drawing is code), and the
/// folder holds only the latest one.
/// </summary>
public static class IconCache
{
    private static readonly string Build = typeof(IconCache).Assembly.ManifestModule.ModuleVersionId.ToString();

    /// <summary>The cached icon for this logo and size, or the one <paramref name="draw"/> makes (then kept); null when it makes none.</summary>
    public static byte[]? Png(string cacheDir, byte[] logo, int size, Func<byte[]?> draw)
    {
        var folder = Path.Combine(cacheDir, "icon");
        var path = Path.Combine(folder, Key(logo, size) + ".png");
        try
        {
            if (File.Exists(path) && File.ReadAllBytes(path) is var cached && SpriteCache.IsWholePng(cached))
            {
                return cached;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An entry that cannot be read is drawn again.
        }

        var png = draw();
        if (png is not null)
        {
            Store(folder, path, png);
        }

        return png;
    }

    private static string Key(byte[] logo, int size)
    {
        var build = Encoding.UTF8.GetBytes($"{Build}\n{size}\n");
        return Convert.ToHexStringLower(SHA256.HashData([.. build, .. logo]).AsSpan(0, 16));
    }

    /// <summary>Writes the entry and deletes the older ones; a cache that cannot be written only costs time at the next start.</summary>
    private static void Store(string folder, string path, byte[] png)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var partial = path + $".{Environment.ProcessId}.tmp";
            File.WriteAllBytes(partial, png);
            File.Move(partial, path, overwrite: true);
            foreach (var older in Directory.EnumerateFiles(folder, "*.png"))
            {
                if (older != path)
                {
                    File.Delete(older);
                }
            }
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
        }
    }
}
