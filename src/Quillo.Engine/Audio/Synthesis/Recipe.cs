namespace Quillo.Engine.Audio.Synthesis;

/// <summary>Shared checks of recipe values.</summary>
internal static class Recipe
{
    /// <summary>The longest time any one value of a recipe may span; keeps a typo from filling memory.</summary>
    public const float MaxSeconds = 60f;

    public static void Seconds(float value, string path)
    {
        NotNegative(value, path);
        if (value > MaxSeconds)
        {
            throw new RecipeException($"{path} must be at most {MaxSeconds} seconds, not {value}");
        }
    }

    /// <summary>JSON lists and maps may hold null where a value belongs; say where, rather than fail later.</summary>
    public static T Present<T>(T? value, string path)
        where T : class => value ?? throw new RecipeException($"{path} is empty");

    public static void NotNegative(float value, string path)
    {
        if (value < 0 || float.IsNaN(value))
        {
            throw new RecipeException($"{path} must not be negative, not {value}");
        }
    }
}
