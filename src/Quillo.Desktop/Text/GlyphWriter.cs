using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>Measures and draws text glyph by glyph, straight from the string, so drawing text allocates nothing.</summary>
public static class GlyphWriter
{
    /// <summary>Width in pixels of one line of text at the given pixel size.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(font, rune.Value, size);
        }

        return width;
    }

    /// <summary>Draws one line; returns the pen position after its last glyph.</summary>
    public static Vector2 Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            position.X = DrawGlyph(font, rune, position, size, color);
        }

        return position;
    }

    /// <summary>Draws one character; returns the pen's x after it.</summary>
    public static float DrawGlyph(Font font, Rune rune, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (rune.Value != ' ' && rune.Value != '\t')
        {
            Raylib.DrawTextCodepoint(font, rune.Value, position, size, color);
        }

        return position.X + Advance(font, rune.Value, size);
    }

    public static unsafe float Advance(Font font, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * scale;
    }
}
