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
    public void RasterisesAtTheDensityAndKeepsThePng()
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 2f);

        var png = cache.GetPng(svg);

        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal((80, 40), (bitmap.Width, bitmap.Height));
        Assert.Equal(new SKColor(0xff, 0xcc, 0x00), bitmap.GetPixel(40, 20));
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.True(File.Exists(cache.PathFor(File.ReadAllBytes(svg))));
    }

    [Fact]
    public void AnUnchangedSvgIsServedFromTheCacheAndAnEditedOneIsRasterisedAgain()
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 1f);
        var firstKey = cache.PathFor(File.ReadAllBytes(svg));
        cache.GetPng(svg);
        var standIn = new SpriteCache(Path.Combine(folder, "other"), density: 3f).GetPng(svg);
        File.WriteAllBytes(firstKey, standIn);

        Assert.Equal(standIn, cache.GetPng(svg));

        WriteSvg("box.svg", Square.Replace("#ffcc00", "#00ccff"));
        using var edited = SKBitmap.Decode(cache.GetPng(svg));
        Assert.Equal(new SKColor(0x00, 0xcc, 0xff), edited.GetPixel(20, 10));
        Assert.NotEqual(firstKey, cache.PathFor(File.ReadAllBytes(svg)));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void ACacheEntryThatIsNoWholePictureIsRasterisedAgainAndReplaced(string damage)
    {
        var svg = WriteSvg("box.svg", Square);
        var cache = new SpriteCache(Path.Combine(folder, "cache"), density: 1f);
        var good = cache.GetPng(svg);
        var key = cache.PathFor(File.ReadAllBytes(svg));
        File.WriteAllBytes(key, damage switch
        {
            "garbage" => [1, 2, 3],
            "cut short" => good[..(good.Length / 2)],
            _ => [],
        });

        Assert.Equal(good, cache.GetPng(svg));
        Assert.Equal(good, File.ReadAllBytes(key));
    }

    [Fact]
    public void PruningDropsThePicturesOfContentThatIsGoneAtEveryDensityAndKeepsTheRest()
    {
        var kept = WriteSvg("box.svg", Square);
        var gone = WriteSvg("old.svg", Square.Replace("#ffcc00", "#00ccff"));
        var cacheDir = Path.Combine(folder, "cache");
        new SpriteCache(cacheDir, density: 1f).GetPng(kept);
        new SpriteCache(cacheDir, density: 1f).GetPng(gone);
        new SpriteCache(cacheDir, density: 2f).GetPng(gone);
        var keptEntry = new SpriteCache(cacheDir, density: 1f).PathFor(File.ReadAllBytes(kept));
        File.Delete(gone);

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

        Assert.Throws<InvalidDataException>(() => cache.GetPng(WriteSvg("broken.svg", text)));
    }

    [Fact]
    public void AMissingSvgIsAnIoError()
    {
        var cache = new SpriteCache(Path.Combine(folder, "cache"), 1f);

        Assert.ThrowsAny<IOException>(() => cache.GetPng(Path.Combine(folder, "nowhere.svg")));
    }

    private string WriteSvg(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
