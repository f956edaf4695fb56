using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// Loads the shipped level files, in file-name order, as children of the level holder. A broken
/// file is reported by name and skipped, so the rest of the game still plays.
/// </summary>
public sealed class LevelLibrary(DocumentLoader loader)
{
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Errors => errors;

    public static string ShippedFolder => ContentFolder.Of("levels");

    /// <summary>Builds every level of the folder under the holder; returns how many loaded.</summary>
    public int LoadAll(string folder, Transform holder)
    {
        var loaded = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = $"levels/{Path.GetFileName(path)}";
            if (TryLoad(file, File.ReadAllText(path), holder))
            {
                loaded++;
            }
        }

        return loaded;
    }

    /// <summary>Builds one level under the holder; on failure logs the error and builds nothing.</summary>
    public bool TryLoad(string file, string json, Transform holder)
    {
        try
        {
            var level = LevelDocument.Parse(file, json);
            var levelObject = loader.World.CreateInactiveObject(level.Name ?? $"Level {holder.ChildCount + 1}", holder);
            var infor = levelObject.AddComponent<LevelInfor>();
            infor.time = level.Time;
            infor.isTutorial = level.IsTutorial;
            try
            {
                loader.Load(file, level.TemplateDocument, levelObject.Transform);
            }
            catch (LoadException)
            {
                levelObject.Transform.SetParent(null);
                loader.World.Destroy(levelObject);
                throw;
            }

            return true;
        }
        catch (LoadException error)
        {
            var message = $"{error.File}: {LevelDocument.ToLevelPath(error.JsonPath)}: {error.Problem}";
            errors.Add(message);
            loader.World.Log($"Level skipped: {message}");
            return false;
        }
    }
}
