using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Content.Audio;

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

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0 || bytes.Length % sizeof(float) != 0)
            {
                return false;
            }

            samples = MemoryMarshal.Cast<byte, float>(bytes).ToArray();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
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
            File.WriteAllBytes(partial, MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }

    public string PathFor(string recipe, int sampleRate)
    {
        var key = Encoding.UTF8.GetBytes($"{SynthesiserBuild}\n{sampleRate}\n{recipe}");
        var hash = Convert.ToHexStringLower(SHA256.HashData(key).AsSpan(0, 16));
        return Path.Combine(cacheDir, "music", hash + ".f32");
    }
}
