/*
 * Follows a collected star of a shipped level frame by frame until it reaches its slot in the HUD.
 * The star moves in world space and the slot sits on the canvas, so both are compared in screen
 * pixels through the main camera. Screen size, then SetMultiScreen, then StartLevel must come in
 * that order, with frames stepped before anything is measured.
 */
using System.Numerics;
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Content;

/// <summary>A collected star of a shipped level flying to its HUD slot, seen through the real camera and canvas.</summary>
public sealed class StarFlightTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1440)]
    public void A_collected_star_stays_on_screen_and_lands_on_its_slot(float width, float height)
    {
        var world = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform(), Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped);
        world.ScreenSize = new Vector2(width, height);
        world.StepFrames(2);
        UIManager.Instance(world).SetMultiScreen();
        // Index 9 is the level whose object is named "Level 10"; the star is taken from its play
        // copy, not from the template.
        GameController.Instance(world).StartLevel(9);
        world.StepFrames(2);
        var camera = Camera.FindMain(world)!;
        var star = world.Find("GameScene/Levels/Level 10/Play")!.GetComponentInChildren<Star>()!;
        var slot = GameMenu.Instance(world).star1!;
        var slotBox = slot.GetComponent<RectTransform>()!.GetScreenBox().Rect;
        var slotCentre = (slotBox.Min + slotBox.Max) / 2f;

        star.Pop();
        // Measured before the first step, so that even frame 0 has to bring the star closer.
        var distance = Vector2.Distance(camera.WorldToScreenPoint(star.Transform.Position), slotCentre);
        for (var frame = 0; frame < 29; frame++)
        {
            world.StepFrames(1);
            var onScreen = camera.WorldToScreenPoint(star.Transform.Position);
            Assert.InRange(onScreen.X, 0f, width);
            Assert.InRange(onScreen.Y, 0f, height);
            var nearer = Vector2.Distance(onScreen, slotCentre);
            // The comparison is strict, so a star that pauses or overshoots for a single frame
            // fails.
            Assert.True(nearer < distance, $"frame {frame}: the star is {nearer} px from its slot, was {distance}");
            distance = nearer;
        }

        // Two frames after the 29 watched ones leave room for the landing, when the slot lights up
        // and the star switches off.
        world.StepFrames(2);
        Assert.True(slot.ActiveSelf);
        Assert.False(star.SceneObject.ActiveSelf);
        // The inactive star keeps its last position, so the landing point can still be read and
        // must be within half a pixel of the slot's centre.
        var landed = camera.WorldToScreenPoint(star.Transform.Position);
        Assert.InRange(Vector2.Distance(landed, slotCentre), 0f, 0.5f);
    }
}
