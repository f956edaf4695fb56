namespace Quillo.Content;

/// <summary>Where the authored content (levels, prefabs, sprites, sounds) sits beside the built game.</summary>
public static class ContentFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Of(string folder) => Path.Combine(Root, folder);

    /// <summary>What is missing of the content the game cannot start without, or null; the levels may be missing (the starter level stands in).</summary>
    public static string? Problem()
    {
        foreach (var folder in (string[])["scenes", "prefabs", "sprites", "audio", "animation"])
        {
            if (!Directory.Exists(Of(folder)))
            {
                return $"the game's content is incomplete: {Of(folder)} is missing; reinstall the game";
            }
        }

        return null;
    }
}
