using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Levels.Lint;

/// <summary>
/// What the player taps or collects, and the hero, lie inside the picture; nothing solid or
/// collectable lies under the HUD (the top bar, the time bar and the star slots), nor any hazard
/// that is drawn (a saw), which the HUD would hide. Other triggers (a barrel's blast, a hook's tap
/// area) may reach anywhere.
/// </summary>
public sealed class PlayfieldRule : ILevelRule
{
    /// <summary>The camera shows ±5 units high and the 720 × 1280 picture's width.</summary>
    public const float HalfHeight = 5f;

    public const float HalfWidth = HalfHeight * 720f / 1280f;

    /// <summary>The top bar and time bar reach 200 px down the 1280 px picture.</summary>
    public const float HudBottom = HalfHeight - (200f / 128f);

    /// <summary>The star slots hang lower, 260 px down, in the middle 220 px.</summary>
    public const float StarSlotsBottom = HalfHeight - (260f / 128f);

    public const float StarSlotsHalfWidth = 110f / 128f;

    public string Name => "playfield";

    public void Check(LintSubject level, List<LintFinding> findings)
    {
        var outlines = new List<ColliderOutline>();
        foreach (var entry in level.Entries())
        {
            var isStar = entry.GetComponentInChildren<Star>() is not null;
            var mustShow = isStar || entry.CompareTag("Stickman") || entry.Transform.Parent!.SceneObject.Name == "Props";
            foreach (var collider in LintSubject.CollidersOf(entry))
            {
                if (collider.isTrigger && !isStar && !IsDrawnHazard(collider.SceneObject))
                {
                    continue;
                }

                outlines.Clear();
                collider.GetWorldOutlines(outlines);
                foreach (var outline in outlines)
                {
                    var (min, max) = Bounds(outline);
                    if (mustShow && (min.X < -HalfWidth || max.X > HalfWidth || min.Y < -HalfHeight || max.Y > HalfHeight))
                    {
                        findings.Add(level.Finding(this, collider.SceneObject, $"reaches outside the picture ({Describe(min, max)})"));
                        break;
                    }

                    if (UnderHud(min, max))
                    {
                        findings.Add(level.Finding(this, collider.SceneObject, $"lies under the HUD ({Describe(min, max)})"));
                        break;
                    }
                }
            }
        }
    }

    private static bool IsDrawnHazard(SceneObject part) =>
        part.GetComponent<ExplodeArea>() is not null && part.GetComponent<SpriteRenderer>() is not null;

    private static bool UnderHud(Vector2 min, Vector2 max) =>
        max.Y > HudBottom && max.X > -HalfWidth && min.X < HalfWidth
        || (max.Y > StarSlotsBottom && max.X > -StarSlotsHalfWidth && min.X < StarSlotsHalfWidth);

    private static (Vector2 Min, Vector2 Max) Bounds(ColliderOutline outline)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in outline.Points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min - new Vector2(outline.Radius), max + new Vector2(outline.Radius));
    }

    private static string Describe(Vector2 min, Vector2 max) => $"x {min.X:0.00} to {max.X:0.00}, y {min.Y:0.00} to {max.Y:0.00}";
}
