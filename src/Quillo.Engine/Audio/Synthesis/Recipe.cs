namespace Quillo.Engine.Audio.Synthesis;

/// <summary>Shared checks of recipe values.</summary>
internal static class Recipe
{
    public static void NotNegative(float value, string path)
    {
        if (value < 0 || float.IsNaN(value))
        {
            throw new RecipeException($"{path} must not be negative, not {value}");
        }
    }
}
