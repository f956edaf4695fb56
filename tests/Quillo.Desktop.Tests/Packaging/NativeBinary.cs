/*
 * Tells which system and processor a native file was built for from its header alone, without
 * loading it. Read tries the ELF, PE and Mach-O signatures in turn and hands the processor field
 * to the matching helper, which names x64 and arm64 and spells out other values, so a failed check
 * can show them.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Quillo.Desktop.Tests.Packaging;

/// <summary>
/// What a native file says of itself in its first bytes: its format (ELF, PE, Mach-O) and the
/// processors it holds code for ("x64", "arm64"; a universal Mach-O file holds several).
/// </summary>
public sealed record NativeBinary(string Format, IReadOnlyList<string> Architectures)
{
    public static NativeBinary Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.AsSpan().StartsWith("\u007fELF"u8))
        {
            // e_machine, little-endian on both systems this game ships for.
            return new("ELF", [ElfMachine(BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(18)))]);
        }

        if (bytes.AsSpan().StartsWith("MZ"u8))
        {
            using var reader = new PEReader(new MemoryStream(bytes));
            return new("PE", [PeMachine(reader.PEHeaders.CoffHeader.Machine)]);
        }

        // A 64-bit Mach-O file for a little-endian processor starts with the bytes CF FA ED FE,
        // which read as 0xFEEDFACF here.
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        if (magic == 0xFEEDFACF)
        {
            return new("Mach-O", [MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)))]);
        }

        // The header of a universal file is big-endian whatever processors it covers, so the same
        // four bytes are read again the other way round.
        var fatMagic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (fatMagic is 0xCAFEBABE or 0xCAFEBABF)
        {
            var count = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
            var entrySize = fatMagic == 0xCAFEBABE ? 20 : 32;
            var cpus = new List<string>();
            for (var i = 0; i < count; i++)
            {
                // Entries follow the 8-byte header and begin with the processor type: the second
                // is at 28 with 20-byte entries, at 40 with 32-byte ones.
                cpus.Add(MachCpu(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8 + (i * entrySize)))));
            }

            return new("Mach-O", cpus);
        }

        return new("unknown", []);
    }

    public override string ToString() => $"{Format} {string.Join("+", Architectures)}";

    private static string ElfMachine(ushort machine) => machine switch
    {
        0x3E => "x64",
        0xB7 => "arm64",
        _ => $"machine 0x{machine:X}",
    };

    private static string PeMachine(Machine machine) => machine switch
    {
        Machine.Amd64 => "x64",
        Machine.Arm64 => "arm64",
        _ => machine.ToString(),
    };

    private static string MachCpu(uint cpu) => cpu switch
    {
        0x01000007 => "x64",
        0x0100000C => "arm64",
        _ => $"cpu 0x{cpu:X}",
    };
}
