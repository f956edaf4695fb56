using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// A loaded font that measures and draws text glyph by glyph, straight from the string, so text
/// allocates nothing. Glyph lookups are remembered in a table: raylib's own lookup walks every
/// glyph of the atlas each time.
/// </summary>
public sealed unsafe class FontFace(Font font)
{
    /// <summary>Codepoints below this are remembered; rarer ones are looked up each time.</summary>
    private const int TableSize = 0x2800;

    private readonly int[] indexTable = new int[TableSize];

    public Font Font { get; } = font;

    /// <summary>Width in pixels of one line of text at the given pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }

        return width;
    }

    /// <summary>Draws one line; returns the pen position after its last glyph.</summary>
    public Vector2 Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color colour)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            position.X = DrawGlyph(rune, position, size, colour);
        }

        return position;
    }

    /// <summary>Draws one character with its top left at the position; returns the pen's x after it.</summary>
    public float DrawGlyph(Rune rune, Vector2 position, float size, Raylib_cs.Color colour)
    {
        var index = IndexOf(rune.Value);
        var scale = size / Font.BaseSize;
        if (rune.Value != ' ' && rune.Value != '\t')
        {
            var glyph = Font.Glyphs[index];
            var rect = Font.Recs[index];
            float padding = Font.GlyphPadding;
            var source = new Rectangle(rect.X - padding, rect.Y - padding, rect.Width + (2f * padding), rect.Height + (2f * padding));
            var target = new Rectangle(
                position.X + ((glyph.OffsetX - padding) * scale),
                position.Y + ((glyph.OffsetY - padding) * scale),
                source.Width * scale,
                source.Height * scale);
            Raylib.DrawTexturePro(Font.Texture, source, target, Vector2.Zero, 0f, colour);
        }

        return position.X + AdvanceAt(index, scale);
    }

    public float Advance(int codepoint, float size) => AdvanceAt(IndexOf(codepoint), size / Font.BaseSize);

    private float AdvanceAt(int index, float scale)
    {
        var advance = Font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : Font.Recs[index].Width) * scale;
    }

    private int IndexOf(int codepoint)
    {
        if (codepoint is < 0 or >= TableSize)
        {
            return Raylib.GetGlyphIndex(Font, codepoint);
        }

        // Entries hold index + 1 so the zeroed table means "not looked up yet".
        var entry = indexTable[codepoint];
        if (entry == 0)
        {
            entry = Raylib.GetGlyphIndex(Font, codepoint) + 1;
            indexTable[codepoint] = entry;
        }

        return entry - 1;
    }
}
