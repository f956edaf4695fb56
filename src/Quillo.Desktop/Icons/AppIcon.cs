using System.Globalization;
using System.Xml.Linq;
using Quillo.Content;
using SkiaSharp;
using Svg.Skia;

namespace Quillo.Desktop.Icons;

/// <summary>
/// The game's icon, drawn from its own logo: the logo's Q on a rounded tile of sky. One drawing
/// serves the window, the Linux PNGs, the Windows .ico and the macOS .icns.
/// </summary>
public static class AppIcon
{
    /// <summary>The square of the logo (in its SVG units) that holds the Q with its shadow and tail.</summary>
    private static readonly SKRect QuillSquare = SKRect.Create(22, 26, 188, 188);

    /// <summary>The logo's letters after the Q start right of this (in its units, inside its group): the u's stem.</summary>
    private const float FirstLetterEnd = 200f;

    private static readonly SKColor SkyTop = SKColor.Parse("#8ECAE6");
    private static readonly SKColor SkyBottom = SKColor.Parse("#DDF3FB");
    private static readonly SKColor Outline = SKColor.Parse("#2B2D42");

    public static string LogoPath => Path.Combine(ContentFolder.Of("sprites"), "ui", "logo.svg");

    /// <summary>The icon as a PNG, <paramref name="size"/> pixels square.</summary>
    /// <exception cref="InvalidDataException">The logo is missing or does not draw.</exception>
    public static byte[] Png(int size)
    {
        using var bitmap = Render(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static SKBitmap Render(int size)
    {
        string svgText;
        try
        {
            svgText = File.ReadAllText(LogoPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"cannot read the logo {LogoPath}: {error.Message}", error);
        }

        using var svg = SKSvg.CreateFromSvg(FirstLetter(svgText));
        var picture = svg.Picture ?? throw new InvalidDataException($"the logo {LogoPath} does not draw");

        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        // A tile a little inside the square, as desktop icons are, with the art direction's outline.
        var inset = size / 32f;
        var outline = MathF.Max(1f, size / 40f);
        var tile = SKRect.Create(inset, inset, size - (2 * inset), size - (2 * inset));
        var corner = tile.Width * 0.22f;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), [SkyTop, SkyBottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, corner, corner, sky);
        }

        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Outline })
        {
            canvas.DrawRoundRect(Deflate(tile, outline / 2f), corner, corner, edge);
        }

        var art = Deflate(tile, tile.Width * 0.08f);
        canvas.Translate(art.Left, art.Top);
        canvas.Scale(art.Width / QuillSquare.Width);
        canvas.Translate(-QuillSquare.Left, -QuillSquare.Top);
        canvas.ClipRect(QuillSquare);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    /// <summary>
    /// The logo with only the shapes that start in its first letter: the Q's shadow, outline, colour
    /// and shine. The u touches the Q's tail, so a plain crop would catch a corner of it.
    /// </summary>
    private static string FirstLetter(string svgText)
    {
        var document = XDocument.Parse(svgText);
        var shapes = document.Descendants().Where(element => element.Name.LocalName is "path" or "circle").ToList();
        foreach (var shape in shapes)
        {
            if (StartX(shape) >= FirstLetterEnd)
            {
                shape.Remove();
            }
        }

        return document.ToString();
    }

    /// <summary>Where a shape starts across: a circle's centre, a path's first point.</summary>
    private static float StartX(XElement shape)
    {
        var text = shape.Name.LocalName == "circle"
            ? (string?)shape.Attribute("cx")
            : ((string?)shape.Attribute("d"))?.TrimStart('M', 'm', ' ').Split(',', ' ')[0];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : float.PositiveInfinity;
    }

    private static SKRect Deflate(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);
}
