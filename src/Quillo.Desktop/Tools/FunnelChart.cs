/*
 * Draws the tally onto a bitmap of fixed height and saves it as a PNG, without needing a window.
 * Write first derives the scales, the slot width from the highest level and the value axis from
 * the largest count, then paints title, legend, gridlines, bars and base line in that order, later
 * items covering earlier ones. One SKPaint is shared by all the drawing, so its colour must be set
 * before each shape or text.
 */
using System.Globalization;
using Quillo.Desktop.Text;
using SkiaSharp;

namespace Quillo.Desktop.Tools;

/// <summary>The funnel of an analytics file as a picture: one pair of bars per level, starts beside passes.</summary>
public static class FunnelChart
{
    private const int Height = 600;
    private const int Left = 90;
    private const int Right = 40;
    private const int Top = 130;
    private const int Bottom = 80;
    private const int NarrowestSlot = 24;
    private const int WidestSlot = 64;

    private static readonly SKColor Background = SKColor.Parse("#FFFFFF");
    private static readonly SKColor Ink = SKColor.Parse("#2B2D42");
    private static readonly SKColor Grid = SKColor.Parse("#DDF3FB");
    private static readonly SKColor StartsColour = SKColor.Parse("#118AB2");
    private static readonly SKColor PassesColour = SKColor.Parse("#06D6A0");

    /// <summary>Writes the chart as a PNG; levels from 1 to the highest seen, so a level nobody reached shows as a gap.</summary>
    public static void Write(AnalyticsTally tally, string path, Action<string> log)
    {
        var lastLevel = tally.Levels.Count == 0 ? 1 : tally.Levels.Keys.Max();
        // The picture grows once the levels no longer fit at the narrowest slot: 24 levels stay at
        // 720 pixels, while 50 need 90 + 40 + 50 * 24 = 1330.
        var width = Math.Max(720, Left + Right + (lastLevel * NarrowestSlot));
        // With few levels the slots stop at the widest size and leave the right of the plot empty:
        // 5 levels would get 118 pixels each but take 64.
        var slot = Math.Min(WidestSlot, (width - Left - Right) / (float)lastLevel);
        // Two bars and the 2 pixel gap between them fill about three quarters of a slot, which
        // keeps neighbouring levels apart.
        var bar = slot * 0.38f;
        // At least 1, so the axis never has a height of zero to divide by; DefaultIfEmpty is there
        // because Max throws on an empty sequence.
        var highest = Math.Max(1, tally.Levels.Values.Select(counts => Math.Max(counts.Starts, counts.Passes)).DefaultIfEmpty(0).Max());
        var step = NiceStep(highest);
        // Rounded up to a whole step so that the top gridline is at or above the tallest bar: 37
        // with a step of 10 gives 40.
        var top = step * (int)Math.Ceiling(highest / (double)step);

        using var bitmap = new SKBitmap(width, Height);
        using var canvas = new SKCanvas(bitmap);
        using var typeface = Typeface(log);
        using var font = new SKFont(typeface, 20);
        using var titleFont = new SKFont(typeface, 30);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear(Background);

        var plotBottom = Height - Bottom;
        var plotHeight = plotBottom - Top;
        // Pixels count downwards, so 0 lies at 520 and the top value at 130; 20 on an axis of 40
        // lands at 325.
        float Y(int value) => plotBottom - (plotHeight * value / (float)top);

        paint.Color = Ink;
        canvas.DrawText("Starts and passes per level", Left, 48, SKTextAlign.Left, titleFont, paint);
        Legend(canvas, font, paint, Left, 70);

        for (var value = 0; value <= top; value += step)
        {
            paint.Color = Grid;
            canvas.DrawRect(Left, Y(value) - 1, width - Left - Right, 2, paint);
            paint.Color = Ink;
            canvas.DrawText(value.ToString(CultureInfo.InvariantCulture), Left - 12, Y(value) + 7, SKTextAlign.Right, font, paint);
        }

        // Thins the labels on long charts: up to 24 levels all are labelled, while 50 levels give
        // every third one, plus level 1.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(lastLevel / 24.0));
        for (var level = 1; level <= lastLevel; level++)
        {
            var x = Left + ((level - 1) * slot);
            var counts = tally.Levels.GetValueOrDefault(level);
            if (counts is not null)
            {
                var middle = x + (slot / 2f);
                Bar(canvas, paint, StartsColour, middle - bar - 1, bar, Y(counts.Starts), plotBottom);
                Bar(canvas, paint, PassesColour, middle + 1, bar, Y(counts.Passes), plotBottom);
            }

            if (level % labelEvery == 0 || level == 1)
            {
                paint.Color = Ink;
                canvas.DrawText(level.ToString(CultureInfo.InvariantCulture), x + (slot / 2f), plotBottom + 28, SKTextAlign.Center, font, paint);
            }
        }

        paint.Color = Ink;
        canvas.DrawRect(Left, plotBottom, width - Left - Right, 3, paint);
        canvas.DrawText("level", Left + ((width - Left - Right) / 2f), Height - 18, SKTextAlign.Center, font, paint);

        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Opened only after the encoding, so a failure while drawing leaves an earlier chart
        // untouched. The folder must exist already, and a failed write reaches the caller as an
        // exception.
        using var output = File.Create(path);
        png.SaveTo(output);
    }

    private static void Bar(SKCanvas canvas, SKPaint paint, SKColor colour, float x, float width, float top, float bottom)
    {
        // Skips zero counts, and also those under a pixel tall: a count of 1 on an axis of 500
        // would be 0.78 pixels.
        if (bottom - top < 1f)
        {
            return;
        }

        paint.Color = colour;
        canvas.DrawRoundRect(new SKRect(x, top, x + width, bottom), 3, 3, paint);
    }

    private static void Legend(SKCanvas canvas, SKFont font, SKPaint paint, float x, float y)
    {
        foreach (var (name, colour) in new[] { ("starts", StartsColour), ("passes", PassesColour) })
        {
            paint.Color = colour;
            canvas.DrawRoundRect(new SKRect(x, y, x + 24, y + 24), 4, 4, paint);
            paint.Color = Ink;
            canvas.DrawText(name, x + 32, y + 20, SKTextAlign.Left, font, paint);
            x += 125;
        }
    }

    /// <summary>A gridline step of 1, 2 or 5 times a power of ten that gives about five lines.</summary>
    private static int NiceStep(int highest)
    {
        var step = 1;
        // The division drops the remainder, so a highest of 29 stops at step 5. For 37 the step
        // goes 1, 2, 5, 10 and stops there, as 37 / 10 is 3.
        while (highest / step > 5)
        {
            step = step.ToString(CultureInfo.InvariantCulture)[0] switch
            {
                '1' => step * 2,
                '2' => step * 5 / 2,
                _ => step * 2,
            };
        }

        return step;
    }

    /// <summary>
    /// Falls back to Skia's default face when no font file is found or the file cannot be loaded,
    /// so the chart is still drawn.
    /// </summary>
    private static SKTypeface Typeface(Action<string> log) =>
        FontLocator.Find(null, "DejaVu Sans:bold", log) is { } file && SKTypeface.FromFile(file) is { } face ? face : SKTypeface.Default;
}
