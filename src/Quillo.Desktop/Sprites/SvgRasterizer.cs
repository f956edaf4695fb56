using SkiaSharp;
using Svg.Skia;

namespace Quillo.Desktop.Sprites;

/// <summary>Turns SVG text into pixels at a given density (pixels per SVG unit), and pixels into a PNG.</summary>
public static class SvgRasterizer
{
    /// <summary>Largest side of a rasterised sprite; beyond it the texture would not fit older GPUs.</summary>
    public const int MaxSide = 4096;

    /// <summary>The SVG drawn at the density, as RGBA pixels with straight (not premultiplied) alpha.</summary>
    /// <exception cref="InvalidDataException">The SVG does not parse or draws nothing.</exception>
    public static SKBitmap Rasterise(string svgText, float density)
    {
        SKSvg svg;
        try
        {
            svg = SKSvg.CreateFromSvg(svgText);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable SVG ({error.Message})", error);
        }

        using (svg)
        {
            var picture = svg.Picture ?? throw new InvalidDataException("not a readable SVG");
            var bounds = picture.CullRect;
            var width = (int)MathF.Ceiling(bounds.Width * density);
            var height = (int)MathF.Ceiling(bounds.Height * density);
            if (width <= 0 || height <= 0)
            {
                throw new InvalidDataException("the SVG has no size (set width and height or a viewBox)");
            }

            if (width > MaxSide || height > MaxSide)
            {
                throw new InvalidDataException($"the SVG is too large to rasterise ({width}x{height} px)");
            }

            using var drawn = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(drawn))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(density);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }

            var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            drawn.PeekPixels().ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes);
            return straight;
        }
    }

    /// <summary>The pixels as a PNG, in Skia's memory (dispose it).</summary>
    public static SKData EncodePng(SKBitmap pixels)
    {
        using var image = SKImage.FromBitmap(pixels);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }
}
