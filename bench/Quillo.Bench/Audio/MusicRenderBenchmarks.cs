/*
 * Times SoundLibrary.Get for one theme along two paths: with no cache, and through a SoundCache on
 * a temp folder that Setup has already used. Each call builds a new library, so no library
 * instance carries over from one measurement to the next.
 */
using BenchmarkDotNet.Attributes;
using Quillo.Content.SoundLoading;

namespace Quillo.Bench.Audio;

/// <summary>How long a shipped theme takes to synthesise, and to read back from the music cache.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MusicRenderBenchmarks
{
    private readonly string cacheDir = Path.Combine(Path.GetTempPath(), "quillo-bench-music-cache");
    [Params("theme", "theme1", "theme2", "theme3")]
    public string Theme { get; set; } = "theme";

    [GlobalSetup]
    public void Setup()
    {
        // Must use the folder CachedTheme uses, or its first call would meet an unprepared cache.
        new SoundLibrary(SoundLibrary.DefaultFolder, Fail, new SoundCache(cacheDir)).Get(Theme);
    }

    [Benchmark]
    public int RenderTheme() => Library().Get(Theme).Samples.Length;

    [Benchmark]
    public int CachedTheme() => new SoundLibrary(SoundLibrary.DefaultFolder, Fail, new SoundCache(cacheDir)).Get(Theme).Samples.Length;

    private static SoundLibrary Library() => new(SoundLibrary.DefaultFolder, Fail);

    private static void Fail(string line) => throw new InvalidOperationException(line);
}
