namespace Quillo.Engine.Audio;

/// <summary>
/// A sound as mono samples from -1 to 1; an asset shared by every source that plays it. A clip
/// may be handed out before its samples are made (music: made on another thread once a stream asks
/// for them, never in the silent game): its length is known from the start, so the game plays it
/// on time, and the sound comes out once the samples are there.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]>? making;
    private float[]? samples;
    private int started;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples, made by <paramref name="make"/> (exactly that many) the first time they are asked for, on one thread at most.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        making = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The samples, made now or waited for if another thread is making them.</summary>
    public float[] Samples => samples ??= making!.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    public float Length => SampleRate == 0 ? 0f : SampleCount / (float)SampleRate;

    /// <summary>The samples if they are there, without waiting; if not, they start being made on another thread.</summary>
    public bool TryGetSamples(out float[] ready)
    {
        if (samples is null && making is not null)
        {
            if (making.IsValueCreated)
            {
                samples = making.Value;
            }
            else if (Interlocked.Exchange(ref started, 1) == 0)
            {
                _ = Task.Run(() => making.Value);
            }
        }

        ready = samples ?? [];
        return samples is not null;
    }

    public override string ToString() => Name;
}
