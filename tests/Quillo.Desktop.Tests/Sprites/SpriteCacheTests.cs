/*
 * Tests the cache that turns SVG files into pictures and keeps them as PNG files. The first Get
 * for some content returns fresh pixels, and later ones return the kept PNG. The tests call Flush
 * before they look at the disk or expect a kept entry. Entries are found by SVG content and
 * density, so several tests replace or damage an entry at its PathFor path and watch what Get
 * returns.
 */
using Quillo.Desktop.Sprites;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Sprites;

public sealed class SpriteCacheTests : IDisposable
{
    private const string Square =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><rect x='2' y='2' width='36' height='16' rx='4' fill='#ffcc00' stroke='#222' stroke-width='3'/></svg>";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillo-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RasterisesAtTheDensityHandsThePixelsOverAndKeepsThePng()
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 2f);

        var fresh = cache.Get(svg);
        cache.Flush();

        Assert.True(fresh.Png.IsEmpty);
        Assert.Equal((80, 40), (fresh.Width, fresh.Height));
        // Four bytes a pixel in rows of 80: this is row 20, column 40, the middle of the 80 by 40
        // picture, which must have the fill colour at full opacity.
        Assert.Equal<byte>([0xff, 0xcc, 0x00, 0xff], fresh.Rgba.Slice(((20 * 80) + 40) * 4, 4).ToArray());
        // The alpha of the top left pixel, which lies outside the rounded rectangle and must stay
        // transparent.
        Assert.Equal(0, fresh.Rgba[3]);
        var kept = cache.Get(svg);
        Assert.True(kept.Rgba.IsEmpty);
        // Decoding to unpremultiplied RGBA gives the same byte layout as the fresh pixels, so the
        // two can be compared directly.
        using var bitmap = SKBitmap.Decode(kept.Png.ToArray(), new SKImageInfo(80, 40, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(fresh.Rgba.ToArray(), bitmap.Bytes);
    }

    [Fact]
    public void AnUnchangedSvgIsServedFromTheCacheAndAnEditedOneIsRasterisedAgain()
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 1f);
        var firstKey = cache.PathFor(File.ReadAllBytes(svg));
        cache.Get(svg);
        cache.Flush();
        // A picture made at density 3 is a valid PNG but differs from what density 1 would give.
        // Put in the place of the density 1 entry, it shows whether Get reads the cache or
        // rasterises again.
        var other = new SpriteCache(Path.Combine(folder, "other"), density: 3f);
        other.Get(svg);
        other.Flush();
        var standIn = File.ReadAllBytes(other.PathFor(File.ReadAllBytes(svg)));
        File.WriteAllBytes(firstKey, standIn);

        Assert.Equal(standIn, cache.Get(svg).Png.ToArray());

        WriteSvg("box.svg", Square.Replace("#ffcc00", "#00ccff"));
        var edited = cache.Get(svg);
        cache.Flush();
        // Row 10, column 20 is the middle of the 40 by 20 picture. The new colour there shows that
        // the edited file, at the same path, did not get the old entry.
        Assert.Equal<byte>([0x00, 0xcc, 0xff], edited.Rgba.Slice(((10 * 40) + 20) * 4, 3).ToArray());
        Assert.NotEqual(firstKey, cache.PathFor(File.ReadAllBytes(svg)));
    }

    /// <summary>
    /// A damaged entry must act as a missing one and not fail the caller. The half file matters
    /// most, since it still begins like a real PNG.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void ACacheEntryThatIsNoWholePictureIsRasterisedAgainAndReplaced(string damage)
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 1f);
        cache.Get(svg);
        cache.Flush();
        var key = cache.PathFor(File.ReadAllBytes(svg));
        var good = File.ReadAllBytes(key);
        File.WriteAllBytes(key, damage switch
        {
            "garbage" => [1, 2, 3],
            "cut short" => good[..(good.Length / 2)],
            _ => [],
        });

        Assert.True(cache.Get(svg).IsFresh);
        cache.Flush();
        // Equal bytes show that the bad entry was overwritten, and that the same SVG encodes to
        // the same PNG each time.
        Assert.Equal(good, File.ReadAllBytes(key));
    }

    [Fact]
    public void PruningDropsThePicturesOfContentThatIsGoneAtEveryDensityAndKeepsTheRest()
    {
        var kept = WriteSvg("box.svg", Square);
        var gone = WriteSvg("old.svg", Square.Replace("#ffcc00", "#00ccff"));
        var cacheDir = Path.Combine(folder, "cache");
        var once = new SpriteCache(cacheDir, density: 1f);
        var twice = new SpriteCache(cacheDir, density: 2f);
        once.Get(kept);
        once.Get(gone);
        twice.Get(gone);
        once.Flush();
        twice.Flush();
        var keptEntry = new SpriteCache(cacheDir, density: 1f).PathFor(File.ReadAllBytes(kept));
        File.Delete(gone);

        // Three entries exist: the kept SVG at density 1 and the deleted one at densities 1 and 2.
        // Both of the latter go, although the pruning cache itself has density 1.
        Assert.Equal(2, new SpriteCache(cacheDir, density: 1f).Prune(folder));

        Assert.Equal([keptEntry], Directory.GetFiles(Path.Combine(cacheDir, "sprites")));
    }

    [Fact]
    public void TheDensityIsPartOfTheKey()
    {
        var bytes = File.ReadAllBytes(WriteSvg("box.svg", Square));

        Assert.NotEqual(new SpriteCache(folder, 1f).PathFor(bytes), new SpriteCache(folder, 2f).PathFor(bytes));
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'><rect width='10'")]
    [InlineData("this is not svg at all")]
    public void ABrokenSvgIsAnInvalidDataError(string text)
    {
        var cache = new SpriteCache(Path.Combine(folder, "cache"), 1f);

        // Throws demands exactly this type, so callers can tell bad content from a file that
        // cannot be read.
        Assert.Throws<InvalidDataException>(() => cache.Get(WriteSvg("broken.svg", text)));
    }

    [Fact]
    public void AMissingSvgIsAnIoError()
    {
        var cache = new SpriteCache(Path.Combine(folder, "cache"), 1f);

        // ThrowsAny also accepts derived types, such as FileNotFoundException.
        Assert.ThrowsAny<IOException>(() => cache.Get(Path.Combine(folder, "nowhere.svg")));
    }

    private string WriteSvg(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
