/*
 * Paints a PNG from level rows, back to front: chapter bands first, then the axes, then the curve
 * with its dots and numbers. Write does the whole job, and its local functions X and Y turn level
 * numbers and difficulties into pixels for everything placed on the plot. The rows must come in
 * ascending level order, because the last one sets both the horizontal scale and the number of
 * chapters. The picture is encoded and saved only after all drawing is done.
 */
using Quillo.Levels.Reports;
using SkiaSharp;

namespace Quillo.LevelLab;

/// <summary>The difficulty of every level as a line over the level numbers, each chapter's stretch shaded.</summary>
public static class DifficultyChart
{
    private const int Width = 1600;
    private const int Height = 700;
    private const float Left = 90f;
    private const float Right = 30f;
    private const float Top = 60f;
    private const float Bottom = 70f;

    private static readonly SKColor Outline = SKColor.Parse("#2B2D42");
    /// <summary>
    /// Indexed by chapter % 2, so odd chapters take the second, translucent shade and even ones the
    /// first.
    /// </summary>
    private static readonly SKColor[] ChapterShades = [SKColor.Parse("#DDF3FB"), SKColor.Parse("#8ECAE6").WithAlpha(110)];
    private static readonly SKColor Line = SKColor.Parse("#EF476F");

    public static void Write(IReadOnlyList<LevelRow> rows, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 20f);
        using var small = new SKFont(font.Typeface, 15f);
        using var ink = new SKPaint { Color = Outline, IsAntialias = true, StrokeWidth = 2f };
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Levels stand at their numbers, so a chapter still being filled shows its gaps.
        var highest = rows.Count == 0 ? 1 : rows[^1].Number;
        // Level 1 sits on the left axis and the highest level on the right edge; with 32 levels,
        // 16.5 maps to 90 + 15.5 / 31 * 1480 = 830. A highest level of 1 would divide by zero, so
        // everything then falls on the axis.
        float X(float level) => Left + (highest <= 1 ? 0f : (level - 1f) / (highest - 1f) * plotWidth);
        // Pixels grow downwards, so the difficulty is flipped: 1 lands at 60, 0 at 630 and 0.25 at
        // 487.5.
        float Y(float difficulty) => Top + ((1f - difficulty) * plotHeight);

        var chapters = rows.Count == 0 ? 0 : rows[^1].Chapter;
        for (var chapter = 1; chapter <= chapters; chapter++)
        {
            // A chapter spans 16 numbers, and its band reaches half a level past each end so that
            // neighbours meet between levels, chapters 1 and 2 at 16.5. The outermost halves would
            // stick out of the plot, which is why the rectangle is clamped.
            var first = X(((chapter - 1) * 16) + 0.5f);
            var last = X(Math.Min(chapter * 16, highest) + 0.5f);
            using var shade = new SKPaint { Color = ChapterShades[chapter % 2] };
            canvas.DrawRect(Math.Max(Left, first), Top, Math.Min(Left + plotWidth, last) - Math.Max(Left, first), plotHeight, shade);
            canvas.DrawText($"chapter {chapter}", (first + last) / 2f, Height - 20f, SKTextAlign.Center, small, ink);
        }

        for (var tick = 0; tick <= 4; tick++)
        {
            var value = tick / 4f;
            canvas.DrawLine(Left - 6f, Y(value), Left, Y(value), ink);
            canvas.DrawText($"{value:0.00}", Left - 10f, Y(value) + 5f, SKTextAlign.Right, small, ink);
        }

        canvas.DrawLine(Left, Top, Left, Top + plotHeight, ink);
        canvas.DrawLine(Left, Top + plotHeight, Left + plotWidth, Top + plotHeight, ink);
        canvas.DrawText("Difficulty by level: the share of random tap sequences that do not win", Left, 36f, SKTextAlign.Left, font, ink);

        using var line = new SKPaint { Color = Line, IsAntialias = true, StrokeWidth = 3f, Style = SKPaintStyle.Stroke };
        using var dot = new SKPaint { Color = Line, IsAntialias = true };
        SKPoint? previous = null;
        var previousNumber = 0;
        foreach (var row in rows)
        {
            var point = new SKPoint(X(row.Number), Y(row.Difficulty));
            // Only consecutive numbers are joined: rows 1, 2 and 4 give one segment from 1 to 2,
            // and 4 stands as a lone dot.
            if (previous is { } from && row.Number == previousNumber + 1)
            {
                canvas.DrawLine(from, point, line);
            }

            previous = point;
            previousNumber = row.Number;
            canvas.DrawCircle(point, 5f, dot);
            // Past 48 rows only multiples of 8 are numbered, which keeps the labels from running
            // into each other.
            if (rows.Count <= 48 || row.Number % 8 == 0)
            {
                canvas.DrawText(row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), point.X, Top + plotHeight + 22f, SKTextAlign.Center, small, ink);
            }
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path is taken first because a bare file name has no folder part of its own.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
