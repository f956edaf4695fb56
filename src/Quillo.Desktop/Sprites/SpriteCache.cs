using System.Globalization;
using System.Security.Cryptography;

namespace Quillo.Desktop.Sprites;

/// <summary>
/// Rasterised sprites kept as PNG files in the user's cache folder, named after the SVG's content
/// hash and the raster density, so an edited SVG is drawn afresh and an unchanged one is never
/// rasterised twice.
/// </summary>
public sealed class SpriteCache(string cacheDir, float density)
{
    public string CacheDir { get; } = cacheDir;

    public float Density { get; } = density;

    /// <summary>The PNG bytes of the SVG file, from the cache or freshly rasterised.</summary>
    /// <exception cref="IOException">The SVG file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The SVG does not rasterise.</exception>
    public byte[] GetPng(string svgPath)
    {
        var svgBytes = File.ReadAllBytes(svgPath);
        var cachePath = PathFor(svgBytes);
        if (File.Exists(cachePath))
        {
            try
            {
                return File.ReadAllBytes(cachePath);
            }
            catch (IOException)
            {
                // An unreadable cache entry is rebuilt below.
            }
        }

        var png = SvgRasterizer.ToPng(System.Text.Encoding.UTF8.GetString(svgBytes), Density);
        TryStore(cachePath, png);
        return png;
    }

    /// <summary>The cache file a given SVG content maps to.</summary>
    public string PathFor(byte[] svgBytes)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(svgBytes).AsSpan(0, 16));
        var density = Density.ToString("0.##", CultureInfo.InvariantCulture);
        return Path.Combine(CacheDir, "sprites", $"{hash}-{density}x.png");
    }

    /// <summary>A cache that cannot be written only costs time at the next start.</summary>
    private static void TryStore(string cachePath, byte[] png)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            var partial = cachePath + $".{Environment.ProcessId}.tmp";
            File.WriteAllBytes(partial, png);
            File.Move(partial, cachePath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
