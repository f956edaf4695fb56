using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Modes;
using Quillo.Editor.Editing;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Levels.Running;

namespace Quillo.Editor.Window;

/// <summary>
/// The level as it stands in the editor, built into a World of its own and drawn as in play, with
/// time standing still: its template is shown, not played, so nothing moves until Play.
/// </summary>
public sealed class EditView
{
    private readonly SceneObject template;

    private EditView(LevelStage stage)
    {
        World = stage.World;
        Camera = stage.Camera;
        template = stage.Holder.GetChild(0).GetChild(0).SceneObject;
        stage.Holder.GetChild(0).SceneObject.SetActive(true);
        template.SetActive(true);
        World.Clock.TimeScale = 0f;
        World.Step(LevelStage.Frame);
    }

    public World World { get; }

    public Camera Camera { get; }

    /// <summary>Builds the level; a file the loader refuses is an <see cref="InvalidOperationException"/> naming the problem.</summary>
    public static EditView Build(LevelSource level, SpriteLibrary sprites)
    {
        var view = new EditView(LevelStage.Load([level], sprites));
        LevelBackdrop.Dress(view.World, sprites, level.File);
        return view;
    }

    public SceneObject? ObjectOf(EntryRef entry)
    {
        var folder = template.Transform.Find(entry.Folder);
        return folder is not null && entry.Index < folder.ChildCount ? folder.GetChild(entry.Index).SceneObject : null;
    }

    /// <summary>The world rectangle the entry's pictures cover (its place alone when it draws nothing).</summary>
    public (Vector2 Min, Vector2 Max) Bounds(EntryRef entry)
    {
        var target = ObjectOf(entry);
        if (target is null)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in target.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.sprite is not { } sprite)
            {
                continue;
            }

            var size = sprite.WorldSize;
            var low = -sprite.Pivot * size;
            foreach (var corner in new[] { low, low + size, new Vector2(low.X, low.Y + size.Y), new Vector2(low.X + size.X, low.Y) })
            {
                var at = renderer.Transform.TransformPoint(corner);
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }

        var centre = target.Transform.Position;
        return min.X > max.X ? (centre - new Vector2(0.25f), centre + new Vector2(0.25f)) : (min, max);
    }

    /// <summary>The entry under the world point, the one drawn on top (the later one) when several are.</summary>
    public EntryRef? Pick(LevelEdit edit, Vector2 point)
    {
        EntryRef? picked = null;
        var smallest = float.MaxValue;
        foreach (var entry in edit.Entries)
        {
            var (min, max) = Bounds(entry);
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && area <= smallest)
            {
                picked = entry;
                smallest = area;
            }
        }

        return picked;
    }
}
