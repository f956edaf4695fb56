/*
 * Shows the demo scene in a World built from the shipped sprites and sounds. The constructor
 * builds it, Start sets the music going, and each frame then holds the scene's pointer down and
 * steps the World.
 */
using Quillo.Content.SoundLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Demo;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Modes;

/// <summary><c>--demo</c>: the renderer's demo scene on an empty World, its button held down by the demo's own pointer, its music playing.</summary>
public sealed class DemoMode : IWindowMode
{
    private readonly DemoScene demo;

    public DemoMode(WindowContext context)
    {
        World = new World(context.Services.WorldOptions);
        demo = DemoScene.Build(World, SpriteLibrary.LoadShipped(), new SoundLibrary(SoundLibrary.DefaultFolder, context.Platform.Log, context.SoundCache));
    }

    public World World { get; }

    public int FrameRate => World.Clock.TargetFrameRate;

    public string? Start()
    {
        demo.Music.Play();
        return null;
    }

    public bool Failed => false;

    /// <summary>
    /// Set from the scene's own position, with the letterbox unused, so the window's mouse does not
    /// move this pointer.
    /// </summary>
    public void FeedPointer(Letterbox letterbox) => World.Input.SetPointer(demo.HeldPointer, isHeld: true);

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    public void DrawOverlay(FontStore fonts)
    {
    }

    public void DrawAround(FontStore fonts, SpriteTextures sprites, Letterbox letterbox)
    {
    }

    /// <summary>
    /// Null on each frame: the demo has no end of its own, unlike the benchmark.
    /// </summary>
    public int? FrameDone(FrameCost cost, FrameStats stats) => null;
}
