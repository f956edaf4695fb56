using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Levels.Running;

namespace Quillo.Levels.Lint;

/// <summary>A level under the lint: a play of it with its copy just placed, so every prop stands where the file put it.</summary>
public sealed class LintSubject
{
    private readonly LevelRunner runner;

    public LintSubject(LevelRunner runner, LevelSource source)
    {
        this.runner = runner;
        Source = source;
        Play = runner.Start(source);
        Copy = Play.StartUntilPlaced();
    }

    public LevelSource Source { get; }

    public LevelPlay Play { get; }

    /// <summary>The play copy: "Props" (the tappable list), "Grounds" and "Hints".</summary>
    public SceneObject Copy { get; }

    /// <summary>The entries of the file's props and grounds lists, in that order.</summary>
    public IEnumerable<SceneObject> Entries()
    {
        foreach (var list in new[] { "Props", "Grounds" })
        {
            var holder = Copy.Transform.Find(list);
            for (var i = 0; i < (holder?.ChildCount ?? 0); i++)
            {
                yield return holder!.GetChild(i).SceneObject;
            }
        }
    }

    /// <summary>The colliders of the entry and everything under it that are active.</summary>
    public static Collider2D[] CollidersOf(SceneObject entry) => entry.GetComponentsInChildren<Collider2D>();

    /// <summary>A fresh play of the same level, not started yet, for rules that need to watch it move.</summary>
    public LevelPlay FreshPlay() => runner.Start(Source);

    public string PathOf(SceneObject prop) => Play.PathInPlay(prop);

    public LintFinding Finding(ILevelRule rule, SceneObject prop, string problem) => new(Source.File, PathOf(prop), rule.Name, problem);
}
