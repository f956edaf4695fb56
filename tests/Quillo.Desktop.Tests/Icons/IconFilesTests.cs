/*
 * Reads back the bytes that IconFiles packs into ICO and ICNS containers, and decodes the PNG that
 * AppIcon draws. The container tests use a few arbitrary bytes as pictures, since only the layout
 * around them is checked.
 */
using System.Buffers.Binary;
using Quillo.Desktop.Icons;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Icons;

public sealed class IconFilesTests
{
    [Fact]
    public void An_ico_lists_each_picture_with_its_size_and_where_its_bytes_start()
    {
        byte[] small = [1, 2, 3];
        byte[] large = [4, 5, 6, 7];

        var ico = IconFiles.Ico([(16, small), (256, large)]);

        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        Assert.Equal(16, ico[6]);
        Assert.Equal(0, ico[6 + 16]); // 256 is written as 0
        // The header takes 6 bytes and each entry 16, so the second entry starts at 22 and its
        // offset field at 34. The value there should be 6 + 32 + 3 = 41.
        var largeOffset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 16 + 12));
        Assert.Equal(large, ico[largeOffset..(largeOffset + large.Length)]);
        Assert.Equal(6 + (2 * 16) + small.Length + large.Length, ico.Length);
    }

    [Fact]
    public void An_icns_is_one_chunk_of_typed_chunks()
    {
        var icns = IconFiles.Icns([("ic07", [9, 9]), ("ic08", [8])]);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic07"u8.ToArray(), icns[8..12]);
        // A chunk's length includes its own 8 byte header: 8 + 2 = 10, which puts the next chunk
        // at 8 + 10 = 18.
        Assert.Equal(10, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal("ic08"u8.ToArray(), icns[18..22]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_drawn_from_the_logo_at_the_size_asked(int size)
    {
        using var image = SKBitmap.Decode(AppIcon.Png(size));

        Assert.Equal((size, size), (image.Width, image.Height));
        // The tile fills the middle; its corners are rounded off to nothing.
        Assert.Equal(255, image.GetPixel(size / 2, size / 2).Alpha);
        Assert.Equal(0, image.GetPixel(0, 0).Alpha);
    }
}
