using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// The fonts texts ask for, by family name and weight, loaded on first use at a large base size so
/// they scale down cleanly. The default family is DejaVu Sans (the files the player named, else
/// those a release package ships, else fontconfig's); other names are looked up through fontconfig. Without a TTF the built-in raylib font stands in.
/// </summary>
public sealed class FontStore(string? namedFile, string? namedBoldFile, Action<string> log) : IDisposable
{
    /// <summary>Pixel height the atlases are baked at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    public const string DefaultFamily = "DejaVu Sans";

    private readonly Dictionary<(string Family, bool Bold), FontFace> fonts = [];
    private int[]? codepoints;

    public FontFace Regular => Get("", bold: false);

    /// <summary>The font of a family ("" for the default) in regular or bold.</summary>
    public FontFace Get(string family, bool bold)
    {
        if (!fonts.TryGetValue((family, bold), out var font))
        {
            font = new FontFace(Load(family, bold));
            fonts[(family, bold)] = font;
        }

        return font;
    }

    public void Dispose()
    {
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

    private Font Load(string family, bool bold)
    {
        var isDefault = family.Length == 0;
        var pattern = (isDefault ? DefaultFamily : family) + (bold ? ":bold" : "");
        var named = isDefault ? (bold ? namedBoldFile : namedFile) ?? FontLocator.Shipped(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf") : null;
        var path = FontLocator.Find(named, pattern, log);
        if (path is null)
        {
            log($"no TTF font found for {pattern}; using the built-in font");
            return Raylib.GetFontDefault();
        }

        codepoints ??= FontCodepoints.All();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log($"font {path} does not load; using the built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
