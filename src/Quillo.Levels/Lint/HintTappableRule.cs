using Quillo.Engine.Core;
using Quillo.Game.GameFlow;

namespace Quillo.Levels.Lint;

/// <summary>Every hint step points at a prop in the tappable list, and a tap on the spot the pointer shows picks that very prop.</summary>
public sealed class HintTappableRule : ILevelRule
{
    /// <summary>The tags a tap acts on.</summary>
    private static readonly string[] TappableTags = ["Hook", "Box", "Balloon", "Bow", "TNT"];

    public string Name => "hint-tappable";

    public void Check(LintSubject level, List<LintFinding> findings)
    {
        var hints = level.Play.Controller.hintManager?.hints ?? [];
        var props = level.Copy.Transform.Find("Props");
        for (var i = 0; i < hints.Length; i++)
        {
            var prop = hints[i].objectHint;
            if (prop is null)
            {
                findings.Add(level.Finding(this, level.Copy, $"hint step {i + 1} points at nothing"));
                continue;
            }

            // A bubble's hint is handed, in play, to the balloon the bubble lets go of.
            if (prop.Name.Contains("Bubble", StringComparison.Ordinal))
            {
                continue;
            }

            if (prop.Transform.Parent != props)
            {
                findings.Add(level.Finding(this, prop, $"hint step {i + 1} points at a prop outside the tappable list"));
                continue;
            }

            var picked = level.Play.World.Physics.Raycast(prop.Transform.Position, System.Numerics.Vector2.Zero, layerMask: HookController.TapLayers).Collider?.SceneObject;
            if (picked is null || Array.IndexOf(TappableTags, picked.Tag) < 0 || OwnerOf(picked) != prop.GetComponent<HookController>())
            {
                var what = picked is null ? "nothing" : $"{level.PathOf(picked)} (tag \"{picked.Tag}\")";
                findings.Add(level.Finding(this, prop, $"hint step {i + 1}: a tap where the pointer shows picks {what}, not this prop"));
            }
        }
    }

    private static HookController? OwnerOf(SceneObject picked)
    {
        for (var at = picked.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<HookController>() is { } owner)
            {
                return owner;
            }
        }

        return null;
    }
}
