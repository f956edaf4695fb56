namespace Quillo.Desktop.Icons;

/// <summary>
/// <c>--icons DIR</c>: writes the icon in every form the release packages need: quillo-N.png for
/// the Linux sizes, quillo.ico and quillo.icns. Needs no display.
/// </summary>
public static class IconWriter
{
    /// <summary>The PNG sizes a Linux desktop looks for under share/icons/hicolor.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The exit code for the process: 0 when every file was written.</summary>
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pictures = new Dictionary<int, byte[]>();
            byte[] Picture(int size) => pictures.TryGetValue(size, out var png) ? png : pictures[size] = AppIcon.Png(size);

            foreach (var size in PngSizes)
            {
                File.WriteAllBytes(Path.Combine(folder, $"quillo-{size}.png"), Picture(size));
            }

            File.WriteAllBytes(Path.Combine(folder, "quillo.ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(size => (size, Picture(size)))]));
            File.WriteAllBytes(Path.Combine(folder, "quillo.icns"), IconFiles.Icns([.. IconFiles.IcnsEntries.Select(entry => (entry.Type, Picture(entry.Size)))]));
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"quillo: cannot write the icons to {folder}: {error.Message}");
            return 4;
        }
    }
}
