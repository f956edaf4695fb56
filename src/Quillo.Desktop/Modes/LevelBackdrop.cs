using System.Numerics;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.Meta;

namespace Quillo.Desktop.Modes;

/// <summary>The sky the game's scene puts behind a level, for Worlds that hold a level alone (a replay, the editor).</summary>
public static class LevelBackdrop
{
    /// <summary>Dresses the World with the sky of the level file's chapter, told by the number in its name (the first chapter's when it has none).</summary>
    public static void Dress(World world, SpriteLibrary sprites, string levelFile)
    {
        if (Camera.FindMain(world) is { } camera)
        {
            camera.backgroundColor = Color.FromHex("#8ECAE6");
        }

        var chapter = (Math.Max(1, LevelFileOrder.NumberOf(levelFile) ?? 1) - 1) / LevelManager.LevelsPerChapter;
        var backdrop = world.CreateObject("Backdrop");
        backdrop.Transform.LocalScale = new Vector2(1.25f);
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.sprite = sprites.Find($"props/sky{chapter + 1}") ?? sprites.Find("props/sky1");
        picture.sortingLayer = -10;
    }
}
