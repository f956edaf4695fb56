namespace Quillo.Desktop.Sprites;

/// <summary>
/// The names of the sprites the last start's first frame showed, kept in the cache folder: the
/// next start reads and decodes them from the launch and puts them on the GPU while the scene is
/// still being built, instead of after it. A list that no longer fits (other content, another
/// screen first) only costs those pictures' decoding, and is written anew.
/// </summary>
public static class FirstFramePictures
{
    private const string FileName = "first-frame-sprites.txt";

    /// <summary>The remembered names whose SVG is still there.</summary>
    public static IReadOnlyList<string> Read(string cacheDir, string spritesRoot)
    {
        try
        {
            var path = Path.Combine(cacheDir, FileName);
            return File.Exists(path)
                ? [.. File.ReadAllLines(path).Where(name => name.Length > 0 && File.Exists(Path.Combine(spritesRoot, TextureStore.FileOf(name))))]
                : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Keeps the names for the next start when they differ from those read at this one.</summary>
    public static void Remember(string cacheDir, IEnumerable<string> shown, IReadOnlyList<string> read)
    {
        var names = shown.Order(StringComparer.Ordinal).ToList();
        if (names.SequenceEqual(read.Order(StringComparer.Ordinal)))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(cacheDir);
            var path = Path.Combine(cacheDir, FileName);
            var partial = path + $".{Environment.ProcessId}.tmp";
            File.WriteAllLines(partial, names);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception error) when (Engine.Platform.RefusedWrite.Is(error))
        {
            // A list that cannot be kept only costs the next start its head start.
        }
    }
}
