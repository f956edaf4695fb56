/*
 * Checks the shipped art against its manifest, sprites.json, which gives each sprite's name, size,
 * pivot, scale and optional border. One test compares the listed names with the files on disk, one
 * examines and rasterises each sprite as its own case, and one compares the hero skins with each
 * other. Manifest reads the file anew on each call, so the tests share no parsed state.
 */
using System.Text.Json;
using System.Xml.Linq;
using Quillo.Desktop.Sprites;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Sprites;

/// <summary>The shipped sprites: the manifest, the SVG files and what Svg.Skia makes of them.</summary>
public sealed class SpriteSetTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "sprites");

    // What the art is drawn with; anything else (filters, masks, CSS, linked images, text) renders
    // unevenly or depends on the machine.
    private static readonly HashSet<string> AllowedElements =
        ["svg", "title", "defs", "clipPath", "g", "path", "rect", "circle", "ellipse", "linearGradient", "radialGradient", "stop"];

    /// <summary>
    /// The parts each skin folder must hold; a part added to the game's skins is only checked once
    /// it is named here.
    /// </summary>
    private static readonly string[] BodyParts = ["head", "headDie", "body", "handUp", "handDown", "legUp", "legDown", "icon"];

    /// <summary>
    /// Turns each manifest entry into a separate test case, so a failure names the sprite at fault.
    /// </summary>
    public static TheoryData<string> SpriteNames()
    {
        var names = new TheoryData<string>();
        foreach (var entry in Manifest())
        {
            names.Add(entry.Name);
        }

        return names;
    }

    [Fact]
    public void TheManifestListsEverySvgOnceAndNothingElse()
    {
        var listed = Manifest().Select(entry => entry.Name).ToList();
        // Manifest names are relative, use forward slashes and have no extension, so a file
        // ui\logo.svg becomes ui/logo before comparing.
        var files = Directory.GetFiles(Root, "*.svg", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(Root, path).Replace('\\', '/')[..^".svg".Length])
            .Order(StringComparer.Ordinal);

        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(files, listed.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void EachSpriteRasterisesAtItsListedSizeWithOnlyPlainShapes(string name)
    {
        var entry = Manifest().Single(e => e.Name == name);
        var text = File.ReadAllText(Path.Combine(Root, name + ".svg"));
        var svg = XDocument.Parse(text).Root!;

        Assert.NotNull(svg.Attribute("viewBox"));
        // The attributes must be bare numbers equal to the manifest's size; "40px" would not match
        // "40".
        Assert.Equal($"{entry.Size[0]}", svg.Attribute("width")?.Value);
        Assert.Equal($"{entry.Size[1]}", svg.Attribute("height")?.Value);
        foreach (var element in svg.DescendantsAndSelf())
        {
            Assert.Contains(element.Name.LocalName, AllowedElements);
            // LocalName leaves out the namespace prefix, so xlink:href is caught as well as href.
            Assert.DoesNotContain(element.Attributes(), a => a.Name.LocalName is "href" or "style" or "filter" or "mask");
        }

        // At density 1 one SVG unit is one pixel, so the bitmap must have exactly the listed size.
        // The next check catches art that parses but draws nothing.
        using var bitmap = SvgRasterizer.Rasterise(text, 1f);
        Assert.Equal((entry.Size[0], entry.Size[1]), (bitmap.Width, bitmap.Height));
        Assert.Contains(bitmap.Pixels, pixel => pixel.Alpha > 0);

        // The pivot is a fraction of the sprite's size, so each part lies between 0 and 1.
        Assert.All(entry.Pivot, p => Assert.InRange(p, 0f, 1f));
        Assert.True(entry.PixelsPerUnit > 0);
        if (entry.Border is { } border)
        {
            // Entries 0 and 2 take from the width, 1 and 3 from the height. A width of 40 with 20
            // on both sides fails, as no pixel is left to stretch.
            Assert.True(border[0] + border[2] < entry.Size[0] && border[1] + border[3] < entry.Size[1], $"{name}: the nine-slice border leaves no middle");
        }
    }

    [Fact]
    public void EverySkinHasTheSameBodyPartsSoItFitsTheSameRagdoll()
    {
        var entries = Manifest().ToDictionary(e => e.Name);
        for (var skin = 1; skin <= 10; skin++)
        {
            foreach (var part in BodyParts)
            {
                // Skin 1 is the reference for all ten. Size and pivot are joined into one list so
                // that a single check compares both; a part with another pivot would sit wrongly
                // on the shared ragdoll.
                var first = entries[$"hero/skin1/{part}"];
                Assert.True(entries.TryGetValue($"hero/skin{skin}/{part}", out var other), $"skin {skin} has no {part}");
                Assert.Equal([.. first.Size, .. first.Pivot], [.. other!.Size, .. other.Pivot]);
            }
        }
    }

    private static List<Entry> Manifest()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "sprites.json")));
        // The elements belong to the JsonDocument, which is disposed on return, so ToList must
        // finish the deserialising here. Ignoring case lets keys such as "pivot" fill the record's
        // Pivot.
        return json.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(e => e.Deserialize<Entry>(new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!)
            .ToList();
    }

    private sealed record Entry(string Name, int[] Size, float[] Pivot, float PixelsPerUnit, int[]? Border);
}
