using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;
using Quillo.Game.Replays;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// Loads the shipped level files, in play order (<see cref="LevelFileOrder"/>), as children of the level holder. A broken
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
        string[] paths;
        try
        {
            paths = [.. LevelFileOrder.Sort(Directory.EnumerateFileSystemEntries(folder, "*.json"))];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Skip("levels", $"the folder cannot be read ({error.Message})");
            return 0;
        }

        var loaded = 0;
        foreach (var path in paths)
        {
            var file = $"levels/{Path.GetFileName(path)}";
            if (Read(path, file) is { } json && TryLoad(file, json, holder))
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
            infor.sourceFile = file;
            infor.sourceHash = LevelHash.Of(json);
            try
            {
                var template = loader.Load(file, level.TemplateDocument, levelObject.Transform);
                NameFaultyProps(file, template);
            }
            catch
            {
                levelObject.Transform.SetParent(null);
                loader.World.Destroy(levelObject);
                throw;
            }

            return true;
        }
        catch (LoadException error)
        {
            Skip(error.File, $"{LevelDocument.ToLevelPath(error.JsonPath)}: {error.Problem}");
            return false;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The loader names what it knows to check; anything else a file manages to break still costs only that level.
            Skip(file, $"$: cannot be built ({error.GetType().Name}: {error.Message})");
            return false;
        }
    }

    /// <summary>The file's text; null, with the reason logged, for a folder or a file that cannot be read (a broken link, no permission).</summary>
    private string? Read(string path, string file)
    {
        if (Directory.Exists(path))
        {
            Skip(file, "a folder, not a level file");
            return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Skip(file, $"cannot be read ({error.Message})");
            return null;
        }
    }

    private void Skip(string file, string problem)
    {
        var message = $"{file}: {problem}";
        errors.Add(message);
        loader.World.Log($"Level skipped: {message}");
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
