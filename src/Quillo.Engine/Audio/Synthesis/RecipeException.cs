namespace Quillo.Engine.Audio.Synthesis;

/// <summary>A sound or music recipe that cannot be rendered; the message names the offending field.</summary>
public sealed class RecipeException(string message) : Exception(message);
