/*
 * Paints a UI text in two passes over the same runs. Draw first has Walk measure, which adds one
 * entry to the shared line list per finished line, then sums the heights to place the block
 * vertically, turns the matrix if the box is rotated, and has Walk draw. The drawing pass reads
 * the list by line index, so both passes must get the same text, font, scale and box, and
 * measuring must come first.
 */
using System.Numerics;
using System.Text;
using Quillo.Desktop.Rendering;
using Quillo.Engine.UI;
using Raylib_cs;

namespace Quillo.Desktop.Text;

/// <summary>
/// Lays a UI text out in its rectangle — runs of one size and colour, lines broken at "\n" and
/// wrapped at the rectangle's width between words, aligned by the text's anchor — and draws it.
/// Line metrics live in a reused list, so painting allocates nothing once warm.
/// </summary>
public sealed class TextPainter(FontStore fonts)
{
    // Glyphs of different sizes on one line share a baseline at about this fraction of their size.
    private const float Ascent = 0.8f;

    private readonly List<TextLineMetrics> lines = [];

    public void Draw(Quillo.Engine.UI.Text text, UIDrawItem item)
    {
        var runs = text.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        var font = fonts.Get(text.font ?? "", text.bold);
        var box = item.Box;
        var scale = item.PixelScale;
        var emptyLineHeight = text.fontSize * scale * text.lineSpacing;

        lines.Clear();
        Walk(text, item, font, scale, emptyLineHeight, draw: false, top: 0f);

        var height = 0f;
        foreach (var line in lines)
        {
            height += line.Height;
        }

        // Share of the free height left above the text: a 60 px text centred in a 100 px box
        // starts at 20. Text taller than the box gives a negative top, so it spills out instead of
        // being clipped.
        var top = VerticalShare(text.alignment) * (box.Rect.height - height);
        var rotated = box.Rotation != 0f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            // The last call acts on the points first: the origin point moves to zero, the text
            // turns there, then moves back.
            Rlgl.Translatef(box.OriginPoint.X, box.OriginPoint.Y, 0f);
            Rlgl.Rotatef(box.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-box.OriginPoint.X, -box.OriginPoint.Y, 0f);
        }

        Walk(text, item, font, scale, emptyLineHeight, draw: true, top);
        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Goes through the runs word by word. Measuring fills <see cref="lines"/>; drawing uses those
    /// metrics to place each line, breaking at exactly the same words.
    /// </summary>
    private void Walk(Quillo.Engine.UI.Text text, UIDrawItem item, FontFace font, float scale, float emptyLineHeight, bool draw, float top)
    {
        var runs = text.Runs;
        var rect = item.Box.Rect;
        var lineIndex = 0;
        var x = 0f;
        var inkWidth = 0f;
        var largest = 0f;
        var lineTop = rect.y + top;
        var logicalLine = runs[0].Line;
        // Only the drawing pass may ask for a line's start, as the list has no entry for it while
        // measuring.
        var pen = draw ? LineStart(lineIndex, text.alignment, rect) : 0f;

        void EndLine(ref int index, ref float lineY)
        {
            // A line that no run touched has no size of its own and takes the height of the text's
            // font size.
            var height = largest > 0f ? largest * text.lineSpacing : emptyLineHeight;
            if (!draw)
            {
                lines.Add(new TextLineMetrics(inkWidth, height, largest));
            }

            lineY += draw ? lines[index].Height : height;
            index++;
            x = 0f;
            inkWidth = 0f;
            largest = 0f;
        }

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            while (logicalLine < run.Line)
            {
                EndLine(ref lineIndex, ref lineTop);
                logicalLine++;
                pen = draw ? LineStart(lineIndex, text.alignment, rect) : 0f;
            }

            var size = run.Size * scale;
            var colour = Colours.ToRaylib(item.Shade(run.Color));
            var remaining = run.Text.AsSpan();
            while (remaining.Length > 0)
            {
                var wordLength = WordLength(remaining);
                var word = remaining[..wordLength];
                var wordWidth = font.Measure(word.TrimEnd(' '), size);
                // The x > 0 test keeps a word wider than the box on its line, overflowing, rather
                // than leaving an empty line before it. A word split over two runs can break where
                // they meet.
                if (x > 0f && x + wordWidth > rect.width + 0.5f)
                {
                    EndLine(ref lineIndex, ref lineTop);
                    pen = draw ? LineStart(lineIndex, text.alignment, rect) : 0f;
                    word = word.TrimStart(' ');
                }

                largest = MathF.Max(largest, size);
                foreach (var rune in word.EnumerateRunes())
                {
                    var advance = font.Advance(rune.Value, size);
                    if (draw)
                    {
                        var line = lines[lineIndex];
                        // With sizes 20 and 10 on one line, the smaller glyphs move down by (20 -
                        // 10) * 0.8 = 8 px.
                        var y = lineTop + ((line.LargestSize - size) * Ascent) + ((line.Height - (line.LargestSize * text.lineSpacing)) / 2f);
                        font.DrawGlyph(rune, new Vector2(pen + x, y), size, colour);
                    }

                    x += advance;
                    if (!Rune.IsWhiteSpace(rune))
                    {
                        // Spaces count only once ink follows them, so trailing ones don't shift
                        // centred or right-aligned lines.
                        inkWidth = x;
                    }
                }

                // Steps by the untrimmed length, since a wrapped word may have lost its leading
                // spaces.
                remaining = remaining[wordLength..];
            }

            // Lets a run with empty text still give its line a height.
            largest = MathF.Max(largest, size);
        }

        EndLine(ref lineIndex, ref lineTop);
    }

    private float LineStart(int lineIndex, TextAnchor alignment, Quillo.Engine.Rendering.Rect rect) =>
        rect.x + (HorizontalShare(alignment) * (rect.width - lines[lineIndex].Width));

    /// <summary>A word and the spaces after it.</summary>
    private static int WordLength(ReadOnlySpan<char> text)
    {
        // Leading spaces occur only at a run's start: " ab  cd" splits into 5 and 2 characters.
        var i = 0;
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        while (i < text.Length && text[i] != ' ')
        {
            i++;
        }

        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private static float HorizontalShare(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private static float VerticalShare(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
