/*
 * Plays the real game in the window. The World is created together with the mode, Start may open a
 * level and run a script in it, and the frames after that carry on from the state they left.
 */
using Quillo.Content;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Input;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Modes;

/// <summary>The game itself: its main scene played with the window's pointer, the save warning over it; <c>--level</c> and <c>--script</c> take it somewhere first.</summary>
public sealed class GameMode(WindowContext context) : IWindowMode
{
    public World World { get; } = GameWorld.Create(
        context.Services.WorldOptions, context.Assets, context.Services.Game);

    public int FrameRate => World.Clock.TargetFrameRate;

    /// <summary>The level, then the script.</summary>
    public string? Start()
    {
        // The level comes first so that the script's commands act inside it. A level that does not
        // exist returns its message here, before the script runs.
        if (context.Options.Level is int level && LevelShortcut.Open(World, level) is { } problem)
        {
            return problem;
        }

        if (context.Options.Script is { } script)
        {
            // A failed script is only remembered in Failed; Start still returns null, as it does
            // after a good one.
            Failed = !WindowScript.Run(World, script);
        }

        return null;
    }

    public bool Failed { get; private set; }

    public void FeedPointer(Letterbox letterbox) => InputBackend.FeedPointer(World.Input, letterbox);

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    public void DrawOverlay(FontStore fonts) => SaveWarning.Draw(context.Services.Preferences.Status, fonts.Regular, World.ScreenSize);

    public void DrawAround(FontStore fonts, SpriteTextures sprites, Letterbox letterbox)
    {
    }

    public int? FrameDone(FrameCost cost, FrameStats stats) => null;
}
