using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using Quillo.Engine.Platform;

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

    // The fresh pictures' PNGs on their way into the cache.
    private readonly List<Task> storing = [];

    /// <summary>
    /// The picture of the SVG file: the PNG from the cache, or the SVG rasterised now. A cache entry
    /// that is not a whole PNG (cut short, overwritten), or that the caller found would not decode
    /// (<paramref name="rebuild"/>), is rasterised again. A fresh picture's PNG is written to the
    /// cache on another thread (<see cref="Flush"/> waits for it).
    /// </summary>
    /// <exception cref="IOException">The SVG file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The SVG does not rasterise.</exception>
    public SpritePicture Get(string svgPath, bool rebuild = false)
    {
        var svgBytes = File.ReadAllBytes(svgPath);
        var cachePath = PathFor(svgBytes);
        if (!rebuild && ReadCached(cachePath) is { } cached)
        {
            return cached;
        }

        var pixels = SvgRasterizer.Rasterise(System.Text.Encoding.UTF8.GetString(svgBytes), Density);
        var rgba = pixels.GetPixelSpan();
        var lent = ArrayPool<byte>.Shared.Rent(rgba.Length);
        rgba.CopyTo(lent);
        var picture = SpritePicture.Fresh(lent, pixels.Width, pixels.Height);
        var store = Task.Run(() =>
        {
            using (pixels)
            using (var png = SvgRasterizer.EncodePng(pixels))
            {
                TryStore(cachePath, png.AsSpan());
            }
        });
        lock (storing)
        {
            storing.RemoveAll(task => task.IsCompleted);
            storing.Add(store);
        }

        return picture;
    }

    /// <summary>The whole PNG kept at the path, in a buffer from the shared pool; null when there is none (or it cannot be read, or is cut short), so it is rebuilt.</summary>
    private static SpritePicture? ReadCached(string cachePath)
    {
        byte[]? buffer = null;
        try
        {
            using var file = File.OpenHandle(cachePath);
            var length = (int)RandomAccess.GetLength(file);
            buffer = ArrayPool<byte>.Shared.Rent(length);
            var read = 0;
            while (read < length && RandomAccess.Read(file, buffer.AsSpan(read, length - read), read) is var got and > 0)
            {
                read += got;
            }

            if (read == length && IsWholePng(buffer.AsSpan(0, length)))
            {
                return SpritePicture.Cached(buffer, length);
            }
        }
        catch (IOException)
        {
            // A missing or unreadable cache entry is rebuilt.
        }

        if (buffer is not null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return null;
    }

    /// <summary>Waits until every fresh picture is in the cache (or found unwritable).</summary>
    public void Flush()
    {
        Task[] pending;
        lock (storing)
        {
            pending = [.. storing];
            storing.Clear();
        }

        Task.WaitAll(pending);
    }

    /// <summary>Deletes the pictures of SVG content no file under the folder has any more, at any density.</summary>
    public int Prune(string spritesRoot)
    {
        var folder = Path.Combine(CacheDir, "sprites");
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var svg in Directory.EnumerateFiles(spritesRoot, "*.svg", SearchOption.AllDirectories))
        {
            keep.Add(HashOf(File.ReadAllBytes(svg)));
        }

        var pruned = 0;
        foreach (var entry in Directory.EnumerateFiles(folder, "*.png"))
        {
            var name = Path.GetFileName(entry);
            var dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0 || !keep.Contains(name[..dash]))
            {
                File.Delete(entry);
                pruned++;
            }
        }

        return pruned;
    }

    /// <summary>The cache file a given SVG content maps to.</summary>
    public string PathFor(byte[] svgBytes)
    {
        var density = Density.ToString("0.##", CultureInfo.InvariantCulture);
        return Path.Combine(CacheDir, "sprites", $"{HashOf(svgBytes)}-{density}x.png");
    }

    private static string HashOf(byte[] svgBytes) => Convert.ToHexStringLower(SHA256.HashData(svgBytes).AsSpan(0, 16));

    /// <summary>Whether the bytes run as PNG chunks from the signature to an end chunk that closes the file.</summary>
    internal static bool IsWholePng(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.StartsWith(signature))
        {
            return false;
        }

        long at = signature.Length;
        while (at + 12 <= bytes.Length)
        {
            var chunk = bytes[(int)at..];
            var next = at + 12 + BinaryPrimitives.ReadUInt32BigEndian(chunk);
            if (next > bytes.Length)
            {
                return false;
            }

            if (chunk.Slice(4, 4).SequenceEqual("IEND"u8))
            {
                return next == bytes.Length;
            }

            at = next;
        }

        return false;
    }

    /// <summary>A cache that cannot be written only costs time at the next start.</summary>
    private static void TryStore(string cachePath, ReadOnlySpan<byte> png)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            var partial = cachePath + $".{Environment.ProcessId}.tmp";
            File.WriteAllBytes(partial, png);
            File.Move(partial, cachePath, overwrite: true);
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
        }
    }
}
