/*
 * Inspects the unpacked packages as files, so the Windows and macOS ones can be checked on another
 * system. The tests take folders from the fixture's shared copies and must leave them unchanged.
 * NativeBinary identifies the libraries, while ResourceTypes and PlistValues read just enough of
 * the exe's resources and the bundle's plist for the assertions.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Quillo.Desktop.Tests.Packaging;

/// <summary>What each system's package holds, read without running it: its native libraries, the Windows .exe, the macOS bundle.</summary>
[Collection(PackageFixture.Collection)]
public sealed class PackageContentsTests(PackageFixture packages)
{
    /// <summary>The window library, Skia with its text shaper, SQLite, and the runtime itself.</summary>
    [Theory]
    [InlineData("linux-x64", "", "ELF", "x64", "Quillo libraylib.so libSkiaSharp.so libHarfBuzzSharp.so libe_sqlite3.so libcoreclr.so")]
    [InlineData("win-x64", "", "PE", "x64", "Quillo.exe raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll e_sqlite3.dll coreclr.dll")]
    [InlineData("osx-x64", "Contents/MacOS", "Mach-O", "x64", "Quillo libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib libe_sqlite3.dylib libcoreclr.dylib")]
    [InlineData("osx-arm64", "Contents/MacOS", "Mach-O", "arm64", "Quillo libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib libe_sqlite3.dylib libcoreclr.dylib")]
    public void Each_package_holds_the_native_libraries_of_its_system(string rid, string inside, string format, string architecture, string files)
    {
        // An empty inside adds nothing to the path, so Linux and Windows files are looked for at
        // the top of the package and macOS files in Contents/MacOS.
        var folder = Path.Combine(packages.Unpacked(rid), inside);

        foreach (var file in files.Split(' '))
        {
            var path = Path.Combine(folder, file);
            Assert.True(File.Exists(path), $"{rid} lacks {file}");
            var binary = NativeBinary.Read(path);
            // Contains, not equality, because a universal Mach-O library may hold other processors
            // besides the one wanted.
            Assert.True(binary.Format == format && binary.Architectures.Contains(architecture), $"{rid}: {file} is {binary}, not {format} {architecture}");
        }

        Assert.True(File.Exists(Path.Combine(folder, "content", "scenes", "main.json")), $"{rid} lacks the game's content");
        Assert.True(File.Exists(Path.Combine(folder, "content", "fonts", "DejaVuSans-Bold.ttf")), $"{rid} lacks the fonts");
        Assert.Empty(Directory.GetFiles(folder, "*.pdb"));
    }

    [Fact]
    public void The_Windows_exe_opens_as_a_window_and_carries_the_icon()
    {
        var exe = Path.Combine(packages.Unpacked("win-x64"), "Quillo.exe");
        // The reader owns the stream and closes the file when it is disposed.
        using var reader = new PEReader(File.OpenRead(exe));

        // The subsystem in the header decides whether Windows opens a console for the program;
        // WindowsGui means it does not.
        Assert.Equal(Subsystem.WindowsGui, reader.PEHeaders.PEHeader!.Subsystem);
        Assert.Contains(GroupIconType, ResourceTypes(reader));
    }

    [Theory]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void The_macOS_package_is_an_app_bundle_with_its_Info_plist_and_icns(string rid)
    {
        var app = packages.Unpacked(rid);
        Assert.Equal("Quillo.app", Path.GetFileName(app));

        var plist = PlistValues(Path.Combine(app, "Contents", "Info.plist"));
        Assert.Equal(PackageFixture.Version, plist["CFBundleShortVersionString"]);
        // The names come from the plist, so the test fails if the plist and the bundled files
        // disagree.
        Assert.True(File.Exists(Path.Combine(app, "Contents", "MacOS", plist["CFBundleExecutable"])));
        var icns = File.ReadAllBytes(Path.Combine(app, "Contents", "Resources", plist["CFBundleIconFile"]));
        Assert.True(icns.AsSpan().StartsWith("icns"u8));
        // Bytes 4 to 7 of an icns file give its whole length, header included, so a truncated icon
        // fails here.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
    }

    private const uint GroupIconType = 14;

    /// <summary>The type ids at the root of the exe's resource directory.</summary>
    private static List<uint> ResourceTypes(PEReader reader)
    {
        var directory = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        // The section data runs from the resource directory to the end of its section, so offsets
        // below count from the directory's start.
        byte[] bytes = [.. reader.GetSectionData(directory.RelativeVirtualAddress).GetContent()];
        // The 16-byte directory header ends with two counts, named entries at 12 and numbered ones
        // at 14; both kinds follow in one array.
        var entries = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(12)) + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(14));
        var types = new List<uint>();
        for (var i = 0; i < entries; i++)
        {
            // Each entry is 8 bytes and begins with its id, so the third is read at 32. A named
            // entry has the top bit set here and cannot be mistaken for type 14.
            types.Add(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16 + (8 * i))));
        }

        return types;
    }

    /// <summary>The plist's top-level string values by key.</summary>
    private static Dictionary<string, string> PlistValues(string path)
    {
        var values = new Dictionary<string, string>();
        var items = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists key and value elements alternately, so items are taken in pairs;
        // values that are not strings are skipped.
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            if (items[i + 1].Name == "string")
            {
                values[items[i].Value] = items[i + 1].Value;
            }
        }

        return values;
    }
}
