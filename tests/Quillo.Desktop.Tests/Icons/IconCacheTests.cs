/*
 * Checks when IconCache.Png calls its drawing callback and when it answers from disk. Draw counts
 * its calls in drawings, and each test works in its own temporary folder, which Dispose removes.
 */
using Quillo.Desktop.Icons;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Icons;

public sealed class IconCacheTests : IDisposable
{
    private readonly string cacheDir = Path.Combine(Path.GetTempPath(), "quillo-icon-" + Guid.NewGuid().ToString("N"));
    private int drawings;

    public void Dispose()
    {
        if (Directory.Exists(cacheDir))
        {
            Directory.Delete(cacheDir, recursive: true);
        }
    }

    [Fact]
    public void The_icon_is_drawn_once_and_read_back_until_the_logo_changes()
    {
        var first = IconCache.Png(cacheDir, "logo 1"u8.ToArray(), 64, Draw);
        var again = IconCache.Png(cacheDir, "logo 1"u8.ToArray(), 64, Draw);
        Assert.Equal(1, drawings);
        Assert.Equal(first, again);

        IconCache.Png(cacheDir, "logo 2"u8.ToArray(), 64, Draw);
        IconCache.Png(cacheDir, "logo 2"u8.ToArray(), 128, Draw);
        // One drawing for the first logo, one for the second at 64 and one at 128: the size counts
        // as well as the logo bytes.
        Assert.Equal(3, drawings);
        // Three different icons were stored, yet one file remains, so a new entry displaces the
        // older ones.
        Assert.Single(Directory.GetFiles(Path.Combine(cacheDir, "icon")));
    }

    [Fact]
    public void An_entry_cut_short_is_drawn_again()
    {
        var png = IconCache.Png(cacheDir, "logo"u8.ToArray(), 64, Draw)!;
        var entry = Assert.Single(Directory.GetFiles(Path.Combine(cacheDir, "icon")));
        // The entry keeps its name but loses half its bytes, so finding the file is not enough to
        // reuse it.
        File.WriteAllBytes(entry, png[..(png.Length / 2)]);

        Assert.Equal(png, IconCache.Png(cacheDir, "logo"u8.ToArray(), 64, Draw));
        Assert.Equal(2, drawings);
    }

    private byte[] Draw()
    {
        drawings++;
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.SkyBlue);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
