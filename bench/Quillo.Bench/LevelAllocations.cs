using System.Diagnostics;
using System.Globalization;
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SceneLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Rendering;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Bench;

/// <summary>
/// <c>levels</c>: plays every shipped level through its hints in a fresh game World (main scene,
/// HUD and all) and reports the managed bytes of each frame: ours (the World's step and the draw
/// list the window builds from it) apart from what the physics library allocates inside its own
/// steps. A frame that switches a component on or off or builds a collider's shapes makes
/// something on purpose (the level copy, an arrow, an effect); the steady frames are the others.
/// It also times each counted World step (the update with its physics steps, not the draw list)
/// and reports the 99th percentile. Level numbers after <c>levels</c> play only those levels.
/// </summary>
public static class LevelAllocations
{
    private const float Frame = 1f / 60f;

    // One set of assets for every World, as a host keeps; the music is rendered once, uncached.
    private static readonly ShippedAssets Assets = new(soundCache: null, log: _ => { });

    public static void Run(IReadOnlyCollection<int> numbers)
    {
        Console.WriteLine("| Level | Won | Frames (steady) | Ours, steady (B/frame) | Steady frames that allocated | Largest steady frame (B) | Ours, frames that build (B/frame) | Physics library (B/frame) | Step p99 / max (ms) |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        // In the order the game plays them, which is also the index it starts them by.
        var files = LevelFileOrder.Sort(Directory.EnumerateFiles(LevelLibrary.ShippedFolder, "*.json")).ToList();
        for (var index = 0; index < files.Count; index++)
        {
            if (numbers.Count > 0 && !numbers.Contains(index + 1))
            {
                continue;
            }

            var play = new Play(index);
            play.Run();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {Path.GetFileNameWithoutExtension(files[index])} | {(play.Won ? "yes" : "no")} | {play.Frames} ({play.SteadyFrames}) | {play.SteadyBytes / (double)Math.Max(1, play.SteadyFrames):0.#} | {play.SteadyFramesThatAllocated} | {play.LargestSteadyFrame} | {play.BusyBytes / (double)Math.Max(1, play.Frames - play.SteadyFrames):0} | {play.LibraryBytes / (double)Math.Max(1, play.Frames):0} | {play.StepPercentile(0.99):0.00} / {play.StepPercentile(1):0.00} |"));
        }
    }

    /// <summary>Two plays of a level by its hints in one World, the second one counted byte by byte.</summary>
    private sealed class Play
    {
        private readonly int index;
        private readonly World world;
        private readonly GameController controller;
        private readonly PrefData prefs;
        private readonly DrawList drawList = new();
        private readonly List<double> stepMilliseconds = [];
        private bool counting;

        public Play(int index)
        {
            this.index = index;
            world = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform() }, Assets);

            // The first frames build the menus and fill the pools; they are start-up, not play.
            for (var i = 0; i < 10; i++)
            {
                StepAndDraw();
            }

            controller = world.Instances.Get<GameController>();
            prefs = world.Instances.Get<PrefData>();
        }

        public int Frames { get; private set; }

        public int SteadyFrames { get; private set; }

        public int SteadyFramesThatAllocated { get; private set; }

        public long SteadyBytes { get; private set; }

        public long LargestSteadyFrame { get; private set; }

        public long BusyBytes { get; private set; }

        public long LibraryBytes { get; private set; }

        public bool Won { get; private set; }

        /// <summary>The step time that this share of the counted frames stays within (1 is the longest).</summary>
        public double StepPercentile(double share)
        {
            var sorted = stepMilliseconds.Order().ToList();
            return sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(sorted.Count * share) - 1, 0, sorted.Count - 1)];
        }

        /// <summary>
        /// The first play grows what grows once (pools, particle buffers, lists at their peak);
        /// the second, started as a player would start the level again, is the one counted.
        /// </summary>
        public void Run()
        {
            PlayOnce();
            counting = true;
            Won = PlayOnce();
        }

        private bool PlayOnce()
        {
            controller.StartLevel(index);
            if (controller.levelInfor is { isTutorial: false })
            {
                StepAndDraw();
                prefs.AddHint(1);
                controller.UseHint();
            }

            var limit = (int)((controller.levelInfor!.time + 3f) / Frame);
            for (var frame = 0; !controller.isWin && !controller.isGameOver && frame < limit; frame++)
            {
                if (controller.HintTarget is { } prop)
                {
                    var screen = Camera.FindMain(world)!.WorldToScreenPoint(prop.Transform.Position);
                    world.Input.SetPointer(screen, isHeld: true);
                    StepAndDraw();
                    world.Input.SetPointer(screen, isHeld: false);
                }

                StepAndDraw();
            }

            var won = controller.isWin;

            // Through the end panel, as after any decided level, so the next start is an ordinary one.
            for (var i = 0; i < 180; i++)
            {
                StepAndDraw();
            }

            // The gift of a skin after the level shown as 20 stays up until the player closes it;
            // left open, its card takes every tap of the next play.
            foreach (var gift in world.FindAll<UnlockCharacter>())
            {
                gift.Back();
            }

            controller.Clean();
            StepAndDraw();
            return won;
        }

        private void StepAndDraw()
        {
            var switchesBefore = world.Lifecycle.Switches;
            var shapesBefore = world.Physics.ShapeBuilds;
            var libraryBefore = world.Physics.LibraryAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            world.Step(Frame);
            var stepped = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            drawList.Refresh(world);
            if (!counting)
            {
                return;
            }

            var library = world.Physics.LibraryAllocatedBytes - libraryBefore;
            var ours = GC.GetAllocatedBytesForCurrentThread() - before - library;
            Frames++;
            stepMilliseconds.Add(stepped);
            LibraryBytes += library;
            if (world.Lifecycle.Switches != switchesBefore || world.Physics.ShapeBuilds != shapesBefore)
            {
                BusyBytes += ours;
                return;
            }

            SteadyFrames++;
            SteadyBytes += ours;
            LargestSteadyFrame = Math.Max(LargestSteadyFrame, ours);
            if (ours > 0)
            {
                SteadyFramesThatAllocated++;
            }
        }
    }
}
