using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quillo.Engine.Audio.Synthesis;
using Quillo.Engine.Platform;

namespace Quillo.Content.SoundLoading;

/// <summary>
/// Rendered music kept as raw samples in the user's cache folder. A theme takes a good part of a
/// second to synthesise, an instant to read back. Entries are named after a hash of the recipe, the
/// sample rate and the build of the synthesiser, so an edited recipe or a changed synthesiser
/// renders afresh and stale entries are never read.
/// </summary>
public sealed class MusicCache(string cacheDir)
{
    private static readonly string SynthesiserBuild = typeof(SongRecipe).Assembly.ManifestModule.ModuleVersionId.ToString();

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
    /// Deletes the rendered music that none of the recipes in the folder makes any more (an edited
    /// theme, an older synthesiser): the cache is shared by every data folder and must not grow
    /// with each build.
    /// </summary>
    public int Prune(string recipeFolder, int sampleRate)
    {
        var folder = Path.Combine(cacheDir, "music");
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in Directory.EnumerateFiles(recipeFolder, "*.json"))
        {
            keep.Add(PathFor(File.ReadAllText(recipe), sampleRate));
        }

        var pruned = 0;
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
        return Path.Combine(cacheDir, "music", hash + ".f32");
    }
}
