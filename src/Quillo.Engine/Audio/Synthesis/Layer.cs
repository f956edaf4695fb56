namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a sound: an oscillator shaped by an envelope, optionally filtered. In a sound effect
/// it has its own start, length and pitch; in a music instrument the note supplies what it leaves out.
/// </summary>
public sealed class Layer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound (or of the note) to this layer's start.</summary>
    public float Start { get; init; }

    /// <summary>Gate time in seconds, before the release; absent in an instrument means the note's length.</summary>
    public float? Length { get; init; }

    /// <summary>Pitch in Hz (for noise, the rate of new random values); absent in an instrument means the note's pitch.</summary>
    public Sweep? Pitch { get; init; }

    /// <summary>Multiplies the pitch: 2 is an octave up.</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>Shifts the pitch in cents; two layers a few cents apart give a soft chorus.</summary>
    public float Detune { get; init; }

    /// <summary>Share of each period a square wave spends high; 0.5 is hollow, 0.125 thin and nasal.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in cents.</summary>
    public float VibratoDepth { get; init; }

    public Envelope Envelope { get; init; } = new();

    public Filter? Filter { get; init; }

    public float Gain { get; init; } = 1f;

    public void Validate(string path, bool pitchFromNote)
    {
        Recipe.Seconds(Start, path + ".start");
        if (Length is { } length)
        {
            Recipe.Seconds(length, path + ".length");
        }
        else if (!pitchFromNote)
        {
            throw new RecipeException($"{path}.length is required");
        }

        if (Pitch is null && !pitchFromNote && Wave != Waveform.Noise)
        {
            throw new RecipeException($"{path}.pitch is required for a {Wave.ToString().ToLowerInvariant()} layer");
        }

        Pitch?.Validate(path + ".pitch");
        if (Ratio <= 0)
        {
            throw new RecipeException($"{path}.ratio must be above 0, not {Ratio}");
        }

        if (Duty is <= 0 or >= 1)
        {
            throw new RecipeException($"{path}.duty must be between 0 and 1, not {Duty}");
        }

        Recipe.NotNegative(VibratoRate, path + ".vibratoRate");
        Recipe.NotNegative(VibratoDepth, path + ".vibratoDepth");
        Recipe.NotNegative(Gain, path + ".gain");
        Envelope.Validate(path + ".envelope");
        Filter?.Validate(path + ".filter");
    }

    /// <summary>
    /// Adds this layer into buffer from sample offset. noteFrequency and noteLength stand in for an
    /// absent pitch and length; seed makes noise differ between layers and notes yet repeat exactly.
    /// </summary>
    public void RenderInto(float[] buffer, int offset, int sampleRate, double noteFrequency, double noteLength, uint seed)
    {
        var gate = (double?)Length ?? noteLength;
        var count = (int)Math.Ceiling(Envelope.Length(gate) * sampleRate);
        var end = Math.Min(buffer.Length, offset + count);
        var tuning = Ratio * Math.Pow(2, Detune / 1200.0);
        var oscillator = new Oscillator(Wave, seed);
        var filter = new StateVariableFilter(Filter?.Type ?? FilterKind.Lowpass);
        var (pitch, filterSettings, envelope) = (Pitch, Filter, Envelope);
        for (var i = Math.Max(offset, 0); i < end; i++)
        {
            var t = (i - offset) / (double)sampleRate;
            var progress = gate > 0 ? t / gate : 1;
            var frequency = (pitch?.At(progress) ?? noteFrequency) * tuning;
            if (VibratoDepth > 0)
            {
                frequency *= Math.Pow(2, VibratoDepth / 1200.0 * Math.Sin(2 * Math.PI * VibratoRate * t));
            }

            var sample = oscillator.Next(frequency, sampleRate, Duty);
            if (filterSettings is not null)
            {
                // Moving the cutoff every 32 samples (under 1.5 ms) is smooth to the ear and saves the tangent.
                if (((i - offset) & 31) == 0)
                {
                    filter.SetCutoff(filterSettings.Cutoff.At(progress), filterSettings.Q, sampleRate);
                }

                sample = filter.Process(sample);
            }

            buffer[i] += sample * envelope.Level(t, gate) * Gain;
        }
    }
}
