using System.Buffers;

namespace Quillo.Desktop.Sprites;

/// <summary>
/// A sprite's picture as the cache gives it: the PNG it kept, or, rasterised just now, the pixels
/// themselves (RGBA, straight alpha, row after row), so a first start does not encode a PNG only to
/// decode it again. Either lies in a buffer lent by the shared pool: a picture is decoded at once,
/// so the buffers go round instead of landing on the large-object heap one picture after another.
/// Dispose gives the buffer back.
/// </summary>
public sealed class SpritePicture : IDisposable
{
    private readonly int length;
    private byte[]? lent;

    private SpritePicture(byte[] lent, int length, bool fresh, int width, int height)
    {
        this.lent = lent;
        this.length = length;
        IsFresh = fresh;
        Width = width;
        Height = height;
    }

    /// <summary>Rasterised just now: <see cref="Rgba"/> holds the pixels.</summary>
    public bool IsFresh { get; }

    /// <summary>The PNG the cache kept; empty for a fresh picture.</summary>
    public ReadOnlySpan<byte> Png => IsFresh ? default : Bytes;

    /// <summary>The fresh pixels, <see cref="Width"/> by <see cref="Height"/>; empty for a picture from the cache.</summary>
    public ReadOnlySpan<byte> Rgba => IsFresh ? Bytes : default;

    public int Width { get; }

    public int Height { get; }

    private ReadOnlySpan<byte> Bytes => (lent ?? throw new ObjectDisposedException(nameof(SpritePicture))).AsSpan(0, length);

    /// <summary>A picture whose PNG is the first <paramref name="length"/> bytes of a buffer rented from <see cref="ArrayPool{T}.Shared"/>.</summary>
    public static SpritePicture Cached(byte[] lentPng, int length) => new(lentPng, length, fresh: false, 0, 0);

    /// <summary>Pixels in the first width × height × 4 bytes of a buffer rented from <see cref="ArrayPool{T}.Shared"/>.</summary>
    public static SpritePicture Fresh(byte[] lentRgba, int width, int height) => new(lentRgba, width * height * 4, fresh: true, width, height);

    public void Dispose()
    {
        if (lent is not null)
        {
            ArrayPool<byte>.Shared.Return(lent);
            lent = null;
        }
    }
}
