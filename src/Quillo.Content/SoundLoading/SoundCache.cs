using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quillo.Engine.Audio.Synthesis;
using Quillo.Engine.Platform;

namespace Quillo.Content.SoundLoading;

/// <summary>
/// Rendered sounds kept as raw samples in the user's cache folder: a music theme takes a good part
/// of a second to synthesise, the sound effects together a quarter of a second of processor time
/// at every start; both read back in an instant. Entries are named after a hash of the recipe, the
/// sample rate and the builds of the synthesiser and of the sound library (which sets the
/// loudness), so an edited recipe or changed code renders afresh and stale entries are never read.
/// </summary>
public sealed class SoundCache(string cacheDir)
{
    private const string Folder = "sounds";

    /// <summary>Where the music alone was kept before the effects joined it; deleted when the cache is pruned.</summary>
    private const string OldFolder = "music";

    private static readonly string SynthesiserBuild =
        $"{typeof(SongRecipe).Assembly.ManifestModule.ModuleVersionId}-{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId}";

    public bool TryLoad(string recipe, int sampleRate, out float[] samples)
    {
        samples = [];
        var path = PathFor(recipe, sampleRate);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            using var file = File.OpenRead(path);
            if (file.Length == 0 || file.Length % sizeof(float) != 0)
            {
                return false;
            }

            samples = new float[file.Length / sizeof(float)];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            samples = [];
            return false;
        }
    }

    /// <summary>A cache that cannot be written only costs time at the next start.</summary>
    public void Store(string recipe, int sampleRate, float[] samples)
    {
        var path = PathFor(recipe, sampleRate);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var partial = path + $".{Environment.ProcessId}.tmp";
            using (var file = File.Create(partial))
            {
                file.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            }

            File.Move(partial, path, overwrite: true);
        }
        catch (Exception error) when (RefusedWrite.Is(error))
        {
        }
    }

    /// <summary>
    /// Deletes the rendered sounds that none of the recipes in the folders makes any more (an
    /// edited theme, an older synthesiser): the cache is shared by every data folder and must not
    /// grow with each build.
    /// </summary>
    public int Prune(IEnumerable<string> recipeFolders, int sampleRate)
    {
        var pruned = 0;
        var old = Path.Combine(cacheDir, OldFolder);
        if (Directory.Exists(old))
        {
            pruned += Directory.GetFiles(old).Length;
            Directory.Delete(old, recursive: true);
        }

        var folder = Path.Combine(cacheDir, Folder);
        if (!Directory.Exists(folder))
        {
            return pruned;
        }

        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in recipeFolders.Where(Directory.Exists).SelectMany(recipeFolder => Directory.EnumerateFiles(recipeFolder, "*.json")))
        {
            keep.Add(PathFor(File.ReadAllText(recipe), sampleRate));
        }

        foreach (var entry in Directory.EnumerateFiles(folder, "*.f32"))
        {
            if (!keep.Contains(entry))
            {
                File.Delete(entry);
                pruned++;
            }
        }

        return pruned;
    }

    public string PathFor(string recipe, int sampleRate)
    {
        var key = Encoding.UTF8.GetBytes($"{SynthesiserBuild}\n{sampleRate}\n{recipe}");
        var hash = Convert.ToHexStringLower(SHA256.HashData(key).AsSpan(0, 16));
        return Path.Combine(cacheDir, Folder, hash + ".f32");
    }
}
