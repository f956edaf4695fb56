namespace Quillo.Levels.Reports;

/// <summary>The checkout's own folders, for tools that write back into it (the level table, stored routes).</summary>
public static class RepositoryFolders
{
    /// <summary>The nearest folder at or above the start that holds Quillo.slnx.</summary>
    public static string Root(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillo.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Quillo.slnx at or above {start}");
    }

    /// <summary>The level files as the repository holds them.</summary>
    public static string Levels(string root) => Path.Combine(root, "src", "Quillo.Content", "levels");

    /// <summary>The level files' JSON schema as the repository holds it.</summary>
    public static string LevelSchema(string root) => Path.Combine(root, "src", "Quillo.Content", Content.LevelLoading.LevelSchema.ContentPath);
}
