/*
 * Times building the full sound table with a null cache and with a SoundCache on a temp folder.
 * Setup builds the table once through that same folder, so CachedStart measures a later start.
 */
using BenchmarkDotNet.Attributes;
using Quillo.Content.SoundLoading;

namespace Quillo.Bench.Audio;

/// <summary>The whole sound table at start-up: the first start (nothing cached) and the next ones.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SoundTableBenchmarks
{
    private readonly string cacheDir = Path.Combine(Path.GetTempPath(), "quillo-bench-table-cache");

    [GlobalSetup]
    public void Setup() => Library(new SoundCache(cacheDir)).ToSoundTable();

    [Benchmark]
    public int FirstStart() => Library(null).ToSoundTable().clips.Count;

    [Benchmark]
    public int CachedStart() => Library(new SoundCache(cacheDir)).ToSoundTable().clips.Count;

    /// <summary>
    /// A line sent to the log callback throws and so ends the run.
    /// </summary>
    private static SoundLibrary Library(SoundCache? cache) =>
        new(SoundLibrary.DefaultFolder, line => throw new InvalidOperationException(line), cache);
}
