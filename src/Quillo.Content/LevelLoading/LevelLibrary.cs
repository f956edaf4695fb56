using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// Loads the shipped level files, in file-name order, as children of the level holder. A broken
/// file is reported by name and skipped, so the rest of the game still plays.
/// </summary>
public sealed class LevelLibrary(DocumentLoader loader)
{
    private readonly List<string> errors = [];
    private readonly List<string> faults = [];

    public IReadOnlyList<string> Errors => errors;

    /// <summary>Props of the loaded levels that cannot work as authored; their levels still load and the props keep still.</summary>
    public IReadOnlyList<string> Faults => faults;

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
                var template = loader.Load(file, level.TemplateDocument, levelObject.Transform);
                NameFaultyProps(file, template);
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

    private void NameFaultyProps(string file, SceneObject template)
    {
        foreach (var prop in template.GetComponentsInChildren<IAuthoringCheck>(includeInactive: true))
        {
            if (prop.FindFault() is { } fault)
            {
                var message = $"{file}: {PathInside(template, ((Component)prop).SceneObject)}: {fault}";
                faults.Add(message);
                loader.World.Log($"Level prop at fault: {message}");
            }
        }
    }

    private static string PathInside(SceneObject root, SceneObject target)
    {
        var path = target.Name;
        for (var at = target.Transform.Parent; at is not null && at.SceneObject != root; at = at.Parent)
        {
            path = $"{at.SceneObject.Name}/{path}";
        }

        return path;
    }
}
