using System.Buffers.Binary;
using System.Text;

namespace Quillo.Desktop.Icons;

/// <summary>
/// Packs PNG pictures of the icon into the containers Windows and macOS want: an .ico (PNG
/// entries, which every Windows since Vista reads) and an .icns (PNG entries by type code).
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes an .ico carries: the small ones for lists and the title bar, 256 for Explorer's large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns type codes for PNG pictures, by pixel size (the 2x codes share sizes with the 1x ones).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico of the given (size, PNG) pictures.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int HeaderSize = 6;
        const int EntrySize = 16;
        var output = new MemoryStream();
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Count);
        output.Write(header);

        var offset = HeaderSize + (EntrySize * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            var entry = new byte[EntrySize];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            output.Write(entry);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            output.Write(png);
        }

        return output.ToArray();
    }

    /// <summary>An .icns of the given (type code, PNG) pictures.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        const int ChunkHeader = 8;
        var total = ChunkHeader;
        foreach (var (_, png) in pictures)
        {
            total += ChunkHeader + png.Length;
        }

        var output = new MemoryStream(total);
        WriteChunkHeader(output, "icns", total);
        foreach (var (type, png) in pictures)
        {
            WriteChunkHeader(output, type, ChunkHeader + png.Length);
            output.Write(png);
        }

        return output.ToArray();
    }

    private static void WriteChunkHeader(Stream output, string type, int length)
    {
        output.Write(Encoding.ASCII.GetBytes(type));
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(size, (uint)length);
        output.Write(size);
    }
}
