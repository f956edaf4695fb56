namespace Quillo.Engine.Platform;

/// <summary>The World's seeded random numbers: integers from half-open ranges, reals from closed ones.</summary>
public sealed class GameRandom(int seed)
{
    private Random random = new(seed);

    /// <summary>Starts the numbers afresh from the seed, as a level play does so that its replay draws the same ones.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A real in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A real in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next() / (double)(int.MaxValue - 1));
}
