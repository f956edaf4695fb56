namespace Quillo.Content;

/// <summary>Where the authored content (levels, prefabs, sprites, sounds) sits beside the built game.</summary>
public static class ContentFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Of(string folder) => Path.Combine(Root, folder);
}
