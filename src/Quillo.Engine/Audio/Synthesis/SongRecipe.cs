namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// A looping piece of music: instruments, patterns of note steps and the order the patterns play
/// in. The arrangement is one loop; notes still ringing at its end carry over into its start, so
/// the last sample flows into the first.
/// </summary>
public sealed class SongRecipe
{
    /// <summary>Beats per minute.</summary>
    public required float Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    /// <summary>Steps of the note grid in one beat: 2 for eighth notes, 4 for sixteenths.</summary>
    public int StepsPerBeat { get; init; } = 2;

    public required IReadOnlyDictionary<string, Instrument> Instruments { get; init; }

    public required IReadOnlyDictionary<string, Pattern> Patterns { get; init; }

    public required IReadOnlyList<string> Arrangement { get; init; }

    /// <summary>The longest loop a song may be.</summary>
    public const double MaxSeconds = 600;

    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;

    /// <summary>The loop's length in seconds.</summary>
    public double Seconds
    {
        get
        {
            var bars = 0.0;
            foreach (var name in Arrangement)
            {
                bars += name is not null && Patterns.TryGetValue(name, out var pattern) && pattern is not null ? pattern.Bars : 0;
            }

            return bars * BeatsPerBar * StepsPerBeat * StepSeconds;
        }
    }

    /// <summary>The raw loop, before loudness matching.</summary>
    public float[] Render(int sampleRate)
    {
        var notes = Sequencer.Read(this);
        var loop = Loop(sampleRate);
        var length = loop;
        foreach (var note in notes)
        {
            foreach (var layer in note.Instrument.Layers)
            {
                var gate = (double?)layer.Length ?? note.Seconds;
                var end = StartSample(note, layer, sampleRate) + (int)Math.Ceiling(layer.Envelope.Length(gate) * sampleRate);
                length = Math.Max(length, end);
            }
        }

        var buffer = new float[length];
        for (var n = 0; n < notes.Count; n++)
        {
            var note = notes[n];
            for (var l = 0; l < note.Instrument.Layers.Count; l++)
            {
                var layer = note.Instrument.Layers[l];
                var seed = (uint)((n * 31) + l + 1);
                layer.RenderInto(buffer, StartSample(note, layer, sampleRate), sampleRate, note.Frequency, note.Seconds, seed);
            }
        }

        // Fold the tails that ring past the end back onto the start: the loop point becomes seamless.
        var samples = buffer.AsSpan(0, loop).ToArray();
        for (var i = loop; i < length; i++)
        {
            samples[i % loop] += buffer[i];
        }

        return samples;
    }

    /// <summary>The loop's length in samples, the recipe checked on the way; quick, as nothing is synthesised.</summary>
    public int LoopSamples(int sampleRate)
    {
        Sequencer.Read(this);
        return Loop(sampleRate);
    }

    private int Loop(int sampleRate)
    {
        var loop = (int)Math.Round(Seconds * sampleRate);
        if (loop == 0)
        {
            throw new RecipeException("arrangement must hold at least one bar");
        }

        return loop;
    }

    private static int StartSample(SequencedNote note, Layer layer, int sampleRate) =>
        (int)Math.Round((note.Start + layer.Start) * sampleRate);
}
