namespace Quillo.Engine.Audio.Synthesis;

/// <summary>A resonant filter on one layer; its cutoff may sweep over the note's gate.</summary>
public sealed class Filter
{
    public FilterKind Type { get; init; } = FilterKind.Lowpass;

    public required Sweep Cutoff { get; init; }

    /// <summary>Resonance; 0.707 is flat, higher rings at the cutoff.</summary>
    public float Q { get; init; } = 0.707f;

    public void Validate(string path)
    {
        Cutoff.Validate(path + ".cutoff");
        if (Q is < 0.1f or > 30f)
        {
            throw new RecipeException($"{path}.q must be from 0.1 to 30, not {Q}");
        }
    }
}
