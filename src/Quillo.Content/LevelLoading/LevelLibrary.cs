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
/// <remarks>
/// The game lists the folder at start (<see cref="ListAll"/>) and builds each level the first time it
/// is asked for (<see cref="Build"/>), so the start does not grow with the number of levels. A file that
/// turns out broken then keeps its place in the list, so every later level keeps its number and its
/// saved stars, and plays as an empty stage.
/// </remarks>
public sealed class LevelLibrary(DocumentLoader loader) : ILevelBuilder
{
    /// <summary>What a level whose file is broken plays as: nothing but its countdown.</summary>
    public const string EmptyStage = """{ "time": 30 }""";

    private readonly List<string> errors = [];
    private readonly List<string> faults = [];

    // The listed levels not built yet, each with the path of its file.
    private readonly Dictionary<SceneObject, string> unbuilt = [];

    public IReadOnlyList<string> Errors => errors;

    /// <summary>Props of the loaded levels that cannot work as authored; their levels still load and the props keep still.</summary>
    public IReadOnlyList<string> Faults => faults;

    public static string ShippedFolder => ContentFolder.Of("levels");

    /// <summary>
    /// Puts an inactive level object for every level file of the folder under the holder, in play
    /// order, each to be built by <see cref="Build"/>; returns how many were listed.
    /// </summary>
    public int ListAll(string folder, Transform holder)
    {
        FileSystemInfo[] entries;
        try
        {
            entries = [.. new DirectoryInfo(folder).EnumerateFileSystemInfos("*.json").OrderBy(entry => entry.FullName, LevelFileOrder.Instance)];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Skip("levels", $"the folder cannot be read ({error.Message})");
            return 0;
        }

        var listed = 0;
        foreach (var entry in entries)
        {
            var file = $"levels/{entry.Name}";
            if (entry is DirectoryInfo)
            {
                Skip(file, "a folder, not a level file");
                continue;
            }

            unbuilt.Add(CreateLevelObject(file, holder), entry.FullName);
            listed++;
        }

        return listed;
    }

    /// <summary>Builds a level listed by <see cref="ListAll"/> from its file, once; a file that cannot be read or built is logged and the level gets an empty stage.</summary>
    public void Build(SceneObject level)
    {
        if (!unbuilt.Remove(level, out var path))
        {
            return;
        }

        var file = level.GetComponent<LevelInfor>()!.sourceFile;
        if (Read(path, file) is { } json && Attempt(file, () => Fill(level, file, json, LevelDocument.Parse(file, json))))
        {
            return;
        }

        Fill(level, file, EmptyStage, LevelDocument.Parse(file, EmptyStage));
    }

    /// <summary>Builds one level under the holder; on failure logs the error and builds nothing.</summary>
    public bool TryLoad(string file, string json, Transform holder) =>
        Attempt(file, () =>
        {
            var level = LevelDocument.Parse(file, json);
            var levelObject = CreateLevelObject(file, holder);
            try
            {
                Fill(levelObject, file, json, level);
            }
            catch
            {
                levelObject.Transform.SetParent(null);
                loader.World.Destroy(levelObject);
                throw;
            }
        });

    private SceneObject CreateLevelObject(string file, Transform holder)
    {
        var levelObject = loader.World.CreateInactiveObject($"Level {holder.ChildCount + 1}", holder);
        levelObject.AddComponent<LevelInfor>().sourceFile = file;
        return levelObject;
    }

    /// <summary>The level's settings and its template; a template that fails half built is taken away again.</summary>
    private void Fill(SceneObject levelObject, string file, string json, LevelFile level)
    {
        var infor = levelObject.GetComponent<LevelInfor>()!;
        infor.time = level.Time;
        infor.isTutorial = level.IsTutorial;
        infor.sourceHash = LevelHash.Of(json);
        if (level.Name is { } name)
        {
            levelObject.Name = name;
        }

        try
        {
            var template = loader.Load(file, level.TemplateDocument, levelObject.Transform);
            NameFaultyProps(file, template);
        }
        catch
        {
            while (levelObject.Transform.ChildCount > 0)
            {
                var part = levelObject.Transform.GetChild(0).SceneObject;
                part.Transform.SetParent(null);
                loader.World.Destroy(part);
            }

            throw;
        }
    }

    /// <summary>Runs a level's build; a failure is logged with the place in the file and answers false.</summary>
    private bool Attempt(string file, Action build)
    {
        try
        {
            build();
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
