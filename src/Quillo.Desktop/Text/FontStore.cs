using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// The game's two faces, regular and bold, loaded once at a large base size so they scale down
/// cleanly. Without a TTF the built-in raylib font stands in.
/// </summary>
public sealed class FontStore : IDisposable
{
    /// <summary>Pixel height the atlases are baked at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    private readonly List<Font> loaded = [];

    public FontStore(string? namedFile, string? namedBoldFile, Action<string> log)
    {
        var codepoints = FontCodepoints.All();
        Regular = Load(FontLocator.Find(namedFile, "DejaVu Sans", log), codepoints, log);
        Bold = Load(FontLocator.Find(namedBoldFile, "DejaVu Sans:bold", log), codepoints, log);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        foreach (var font in loaded)
        {
            Raylib.UnloadFont(font);
        }

        loaded.Clear();
    }

    private Font Load(string? path, int[] codepoints, Action<string> log)
    {
        if (path is null)
        {
            log("no TTF font found; using the built-in font");
            return Raylib.GetFontDefault();
        }

        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log($"font {path} does not load; using the built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded.Add(font);
        return font;
    }
}
