namespace Quillo.Engine.Audio.Synthesis;

/// <summary>A sound effect: layers that sound together or one after another.</summary>
public sealed class SoundRecipe
{
    public required IReadOnlyList<Layer> Layers { get; init; }

    /// <summary>Trim in decibels against the common effect loudness (e.g. a tick that repeats every frame sits lower).</summary>
    public float GainDb { get; init; }

    public void Validate()
    {
        if (Layers.Count == 0)
        {
            throw new RecipeException("layers must hold at least one layer");
        }

        for (var i = 0; i < Layers.Count; i++)
        {
            Recipe.Present(Layers[i], $"layers[{i}]").Validate($"layers[{i}]", pitchFromNote: false);
        }
    }

    /// <summary>The raw mix, before loudness matching.</summary>
    public float[] Render(int sampleRate)
    {
        Validate();
        var seconds = 0.0;
        foreach (var layer in Layers)
        {
            seconds = Math.Max(seconds, layer.Start + layer.Envelope.Length(layer.Length ?? 0));
        }

        var buffer = new float[(int)Math.Ceiling(seconds * sampleRate)];
        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            layer.RenderInto(buffer, (int)Math.Round(layer.Start * sampleRate), sampleRate, 0, 0, (uint)(i + 1));
        }

        return buffer;
    }
}
