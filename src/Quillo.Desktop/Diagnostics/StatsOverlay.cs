/*
 * Draws a panel of six text lines from the averages in FrameStats. Draw does nothing while Visible
 * is false; otherwise it paints the background and calls DrawLine once per figure. The lines share
 * one character buffer and one pen, so each is drawn before the next overwrites the text.
 */
using System.Numerics;
using Quillo.Desktop.Text;
using Raylib_cs;

namespace Quillo.Desktop.Diagnostics;

/// <summary>The F3 panel: fps and the cost of each phase, written into a reused buffer so showing it allocates nothing.</summary>
public sealed class StatsOverlay
{
    private const float LineHeight = 26f;
    private const float TextSize = 22f;
    private const string Milliseconds = "0.00";

    private readonly char[] line = new char[64];

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, FontFace font)
    {
        if (!Visible)
        {
            return;
        }

        var average = stats.Average();
        // The height is tied to the six DrawLine calls below: 6 × 26 + 16 = 172 pixels. Another
        // line needs a larger factor.
        Raylib.DrawRectangle(8, 8, 300, (int)((LineHeight * 6) + 16), new Raylib_cs.Color(0, 0, 0, 190));
        var pen = new Vector2(18, 16);
        DrawLine(font, ref pen, "fps", stats.FramesPerSecond, "0.0", "");
        DrawLine(font, ref pen, "frame", average.FrameMs, Milliseconds, " ms");
        DrawLine(font, ref pen, "update", average.UpdateMs, Milliseconds, " ms");
        DrawLine(font, ref pen, "physics", average.PhysicsMs, Milliseconds, " ms");
        DrawLine(font, ref pen, "draw", average.DrawMs, Milliseconds, " ms");
        DrawLine(font, ref pen, "alloc", average.AllocatedBytes, "0", " B/frame");
    }

    private void DrawLine(FontFace font, ref Vector2 pen, string label, double value, string format, string unit)
    {
        // Builds text such as "frame 16.67 ms" in place, with length marking the end of what is
        // written so far. Label, number and unit must fit the 64 characters together, as CopyTo
        // throws when the rest of the span is too short.
        var span = line.AsSpan();
        label.AsSpan().CopyTo(span);
        var length = label.Length;
        span[length++] = ' ';
        value.TryFormat(span[length..], out var written, format, System.Globalization.CultureInfo.InvariantCulture);
        length += written;
        unit.AsSpan().CopyTo(span[length..]);
        length += unit.Length;
        font.Draw(span[..length], pen, TextSize, Raylib_cs.Color.RayWhite);
        // The pen is passed by reference, so this step places the next line.
        pen.Y += LineHeight;
    }
}
