using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// A font rasterised into its atlas picture, off the window's thread (the glyphs and the packing
/// are plain CPU work); <see cref="Upload"/> turns it into a font on the thread that owns the
/// window, as raylib's own font loading would.
/// </summary>
internal sealed unsafe class FontBake
{
    // Raylib's own padding around each glyph in the atlas.
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int glyphCount;
    private readonly int baseSize;
    private Image atlas;

    private FontBake(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int baseSize, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.baseSize = baseSize;
        this.atlas = atlas;
    }

    /// <summary>The glyphs of the TTF file at the size, packed; null when the file gives none. Safe on any thread.</summary>
    public static FontBake? Run(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);

        // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // Text is drawn scaled down from the base size: the atlas's smaller sizes are made here,
        // off the window's thread, rather than by the GL driver when the texture is made.
        Raylib.ImageMipmaps(ref atlas);
        return new FontBake(glyphs, recs, codepoints.Length, baseSize, atlas);
    }

    /// <summary>The font with its atlas on the GPU; call once, on the window's thread.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }
}
