/*
 * Measures how fast a heavy scene can be drawn. The constructor fills a World of its own, the
 * window loop steps and draws it, and FrameDone passes each frame's cost to the benchmark until
 * that has enough, then prints the result.
 */
using System.Globalization;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Demo;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Input;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Modes;

/// <summary><c>--bench-frames N</c>: a busy scene drawn flat out for N frames after a warm-up; then the frame times are printed and the run ends.</summary>
public sealed class BenchMode : IWindowMode
{
    private readonly FrameBenchmark benchmark;

    public BenchMode(WindowContext context, int frames)
    {
        benchmark = new FrameBenchmark(frames);
        World = new World(context.Services.WorldOptions);
        BusyScene.Build(World, SpriteLibrary.LoadShipped());
    }

    public World World { get; }

    /// <summary>
    /// Zero in place of the World's target rate, which the demo and the game return: waiting for a
    /// frame cap would hide the real cost.
    /// </summary>
    public int FrameRate => 0;

    public string? Start() => null;

    public bool Failed => false;

    public void FeedPointer(Letterbox letterbox) => InputBackend.FeedPointer(World.Input, letterbox);

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    public void DrawOverlay(FontStore fonts)
    {
    }

    public void DrawAround(FontStore fonts, SpriteTextures sprites, Letterbox letterbox)
    {
    }

    /// <summary>
    /// Null lets the run go on; the 0 after the report is its exit code.
    /// </summary>
    public int? FrameDone(FrameCost cost, FrameStats stats)
    {
        benchmark.Add(cost.Milliseconds, cost.AllocatedBytes);
        if (!benchmark.IsDone)
        {
            return null;
        }

        // These phase averages come from the running stats, not from the benchmark, so they cover
        // other frames than its report.
        var phases = stats.Average();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{benchmark.Report()}; last second: update {phases.UpdateMs:0.00} ms, physics {phases.PhysicsMs:0.00} ms, draw {phases.DrawMs:0.00} ms"));
        return 0;
    }
}
