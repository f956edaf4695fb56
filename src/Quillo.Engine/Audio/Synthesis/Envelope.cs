namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The note is held for a gate time: it rises linearly over
/// <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds, and after
/// the gate fades from wherever it was to silence over <see cref="Release"/>. Decay and release
/// follow a squared curve, which falls quickly at first like a plucked string.
/// </summary>
public sealed class Envelope
{
    public float Attack { get; init; } = 0.002f;

    public float Decay { get; init; }

    public float Sustain { get; init; } = 1f;

    public float Release { get; init; } = 0.01f;

    /// <summary>How long a note held for gate seconds sounds, release included.</summary>
    public double Length(double gate) => gate + Release;

    /// <summary>The level from 0 to 1 at time t of a note held for gate seconds.</summary>
    public float Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        var sinceRelease = t - gate;
        if (sinceRelease >= Release)
        {
            return 0f;
        }

        return Held(gate) * Curve(1 - (sinceRelease / Release));
    }

    private float Held(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }

        var sinceAttack = t - Attack;
        if (sinceAttack < Decay)
        {
            return Sustain + ((1 - Sustain) * Curve(1 - (sinceAttack / Decay)));
        }

        return Sustain;
    }

    private static float Curve(double remaining) => (float)(remaining * remaining);

    public void Validate(string path)
    {
        Recipe.Seconds(Attack, path + ".attack");
        Recipe.Seconds(Decay, path + ".decay");
        Recipe.Seconds(Release, path + ".release");
        if (Sustain is < 0 or > 1)
        {
            throw new RecipeException($"{path}.sustain must be from 0 to 1, not {Sustain}");
        }
    }
}
