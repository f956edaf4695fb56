namespace Quillo.Engine.Audio.Synthesis;

/// <summary>A music instrument: the layers every note of it plays, at the note's pitch and length unless a layer fixes them (drums do).</summary>
public sealed class Instrument
{
    public required IReadOnlyList<Layer> Layers { get; init; }

    /// <summary>Whether every layer has its own pitch, so the instrument plays hits ("x") rather than notes.</summary>
    public bool IsUnpitched
    {
        get
        {
            foreach (var layer in Layers)
            {
                if (layer.Pitch is null && layer.Wave != Waveform.Noise)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void Validate(string path)
    {
        if (Layers.Count == 0)
        {
            throw new RecipeException($"{path}.layers must hold at least one layer");
        }

        for (var i = 0; i < Layers.Count; i++)
        {
            Recipe.Present(Layers[i], $"{path}.layers[{i}]").Validate($"{path}.layers[{i}]", pitchFromNote: true);
        }
    }
}
