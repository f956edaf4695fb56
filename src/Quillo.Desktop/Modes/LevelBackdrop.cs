using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Desktop.Modes;

/// <summary>The sky the game's scene puts behind every level, for Worlds that hold a level alone (a replay, the editor).</summary>
public static class LevelBackdrop
{
    public static void Dress(World world, SpriteLibrary sprites)
    {
        if (Camera.FindMain(world) is { } camera)
        {
            camera.backgroundColor = Color.FromHex("#8ECAE6");
        }

        var backdrop = world.CreateObject("Backdrop");
        backdrop.Transform.LocalScale = new Vector2(1.25f);
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.sprite = sprites.Find("props/sky1");
        picture.sortingLayer = -10;
    }
}
