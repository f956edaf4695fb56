using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// The fonts texts ask for, by family name and weight, loaded on first use at a large base size so
/// they scale down cleanly. The default family is DejaVu Sans (the files the player named, else
/// those a release package ships, else fontconfig's); other names are looked up through fontconfig. Without a TTF the built-in raylib font stands in.
/// <see cref="BeginLoading"/> bakes fonts on worker threads while the game starts; the texture
/// is made when the font is first asked for, on the window's thread.
/// </summary>
public sealed class FontStore(string? namedFile, string? namedBoldFile, Action<string> log) : IDisposable
{
    /// <summary>Pixel height the atlases are baked at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    public const string DefaultFamily = "DejaVu Sans";

    private static readonly int[] Codepoints = FontCodepoints.All();

    private readonly Dictionary<(string Family, bool Bold), FontFace> fonts = [];
    private readonly Dictionary<(string Family, bool Bold), Task<(string Pattern, string? Path, FontBake? Bake)>> baking = [];

    public FontFace Regular => Get("", bold: false);

    /// <summary>The font of a family ("" for the default) in regular or bold.</summary>
    public FontFace Get(string family, bool bold)
    {
        if (!fonts.TryGetValue((family, bold), out var font))
        {
            var baked = baking.Remove((family, bold), out var pending) ? pending.Result : Bake(family, bold);
            font = new FontFace(Finish(baked.Pattern, baked.Path, baked.Bake));
            fonts[(family, bold)] = font;
        }

        return font;
    }

    /// <summary>Starts baking the faces on worker threads; <see cref="Get"/> waits for a face still baking.</summary>
    public void BeginLoading(IEnumerable<(string Family, bool Bold)> faces)
    {
        foreach (var face in faces)
        {
            if (!fonts.ContainsKey(face) && !baking.ContainsKey(face))
            {
                baking[face] = Task.Run(() => Bake(face.Family, face.Bold));
            }
        }
    }

    /// <summary>Makes the textures of the faces whose baking is done, without waiting for the others; on the window's thread.</summary>
    public void FinishBaked()
    {
        foreach (var face in baking.Where(pair => pair.Value.IsCompleted).Select(pair => pair.Key).ToList())
        {
            Get(face.Family, face.Bold);
        }
    }

    public void Dispose()
    {
        foreach (var face in baking.Keys.ToList())
        {
            Get(face.Family, face.Bold);
        }

        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var face in fonts.Values)
        {
            if (face.Font.Texture.Id != defaultTexture)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        fonts.Clear();
    }

    /// <summary>Finds the file and rasterises its glyphs; safe on any thread.</summary>
    private (string Pattern, string? Path, FontBake? Bake) Bake(string family, bool bold)
    {
        var isDefault = family.Length == 0;
        var pattern = (isDefault ? DefaultFamily : family) + (bold ? ":bold" : "");
        var named = isDefault ? (bold ? namedBoldFile : namedFile) ?? FontLocator.Shipped(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf") : null;
        var path = FontLocator.Find(named, pattern, log);
        return (pattern, path, path is null ? null : FontBake.Run(path, BaseSize, Codepoints));
    }

    private Font Finish(string pattern, string? path, FontBake? bake)
    {
        if (path is null)
        {
            log($"no TTF font found for {pattern}; using the built-in font");
            return Raylib.GetFontDefault();
        }

        var font = bake?.Upload() ?? default;
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log($"font {path} does not load; using the built-in font");
            return Raylib.GetFontDefault();
        }

        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
