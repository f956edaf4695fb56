using BenchmarkDotNet.Attributes;
using Quillo.Content.SoundLoading;

namespace Quillo.Bench.Audio;

/// <summary>How long all the shipped sound effects take to synthesise from their recipes.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EffectRenderBenchmarks
{
    [Benchmark]
    public int AllEffects()
    {
        var library = new SoundLibrary(SoundLibrary.DefaultFolder, line => throw new InvalidOperationException(line));
        var samples = 0;
        foreach (var name in library.EffectNames)
        {
            samples += library.Get(name).Samples.Length;
        }

        return samples;
    }
}
