using System.Diagnostics;
using System.Numerics;
using Quillo.Content;
using Quillo.Content.SceneLoading;
using Quillo.Content.SoundLoading;
using Quillo.Desktop.Audio;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Headless;
using Quillo.Desktop.Icons;
using Quillo.Desktop.Input;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Services;
using Quillo.Desktop.Sprites;
using Quillo.Desktop.Text;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.Platform;
using Quillo.Engine.Serialization;
using Raylib_cs;

namespace Quillo.Desktop.Window;

/// <summary>
/// A window running one mode (the game, the demo, the benchmark, the editor): owns the window and
/// the frame loop, feeds the keys to the mode's World, hands it each frame's time and draws it
/// letterboxed into the window with the mode's overlay on top.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The canvas the game is laid out on; the window shows it scaled to fit.</summary>
    public static readonly Vector2 LogicalSize = new(720, 1280);

    /// <summary>A stalled frame (a dragged window, a breakpoint) counts as this long at most.</summary>
    private const float LongestFrame = 0.1f;

    private static readonly Raylib_cs.Color BarColour = new(16, 16, 24, 255);

    /// <summary>How often the window's thread looks for fonts and pictures to upload while it waits for the scene.</summary>
    private const int UploadPollMilliseconds = 2;

    private readonly LaunchOptions options;
    private readonly DesktopPlatform platform;
    private readonly HostServices services;
    private readonly IWindowMode mode;
    private readonly PhysicsTimer physicsTimer = new();
    private readonly FrameStats stats = new();
    private readonly StatsOverlay overlay = new();
    private readonly FontStore fonts;
    private readonly TextureStore textures;
    private readonly SpriteTextures spriteTextures;
    private readonly SceneRenderer renderer;
    private readonly RaylibAudioBackend audio;
    private readonly StartupTimings timings;
    private readonly WindowIcon icon;
    private World? shownWorld;
    private bool firstFrameShown;
    private FrameSample lastFrame;

    private DesktopHost(LaunchOptions options, DesktopPlatform platform, FontStore fonts, TextureStore textures, WindowIcon icon, LoadedMode loaded, StartupTimings timings)
    {
        var began = StartupTimings.Begin();
        this.options = options;
        this.platform = platform;
        this.fonts = fonts;
        this.icon = icon;
        this.timings = timings;
        services = loaded.Services;
        mode = loaded.Mode;
        this.textures = textures;
        spriteTextures = new SpriteTextures(textures);
        renderer = new SceneRenderer(spriteTextures, fonts);
        audio = new RaylibAudioBackend(platform.Log);
        ShowWorld();
        timings.End("audio", began);
    }

    /// <summary>Opens the window and runs the mode until it closes or the mode is done; the exit code for the process.</summary>
    /// <param name="makeMode">Builds the mode's World; it runs beside the opening window, so it must not touch the window.</param>
    public static int Run(LaunchOptions options, Func<WindowContext, IWindowMode> makeMode)
    {
        var timings = new StartupTimings();
        var missingDisplay = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable)
            ?? DisplayCheck.SilentDisplayReason(Environment.GetEnvironmentVariable);
        if (missingDisplay is not null)
        {
            Console.Error.WriteLine($"quillo: {missingDisplay}");
            return 3;
        }

        // While the window opens, the fonts bake, the icon is drawn, the pictures the last first
        // frame showed are read and the store and the scene load on other cores, and then the
        // scene's pictures are read.
        var folders = UserFolders.For(options);
        var platform = new DesktopPlatform();
        var fonts = new FontStore(options.Font, options.BoldFont, platform.Log);
        fonts.BeginLoading([("", false), ("", true)]);
        var textures = new TextureStore(ContentFolder.Of("sprites"), new SpriteCache(folders.CacheDir, density: 2f), platform.Log);
        var icon = new WindowIcon(folders.CacheDir, Console.Error.WriteLine);
        // On a thread of its own: it is the longest way to the first frame, and the pool is busy meanwhile.
        var loading = Task.Factory.StartNew(
            () => LoadMode(options, folders, platform, textures, timings, makeMode),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);

        var began = StartupTimings.Begin();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)LogicalSize.X, (int)LogicalSize.Y, "Quillo");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("quillo: the window could not be opened (no usable display or OpenGL driver)");
            return 3;
        }

        try
        {
            FitWindowToMonitor();
            Raylib.SetWindowMinSize((int)LogicalSize.X / 4, (int)LogicalSize.Y / 4);
            // Esc belongs to the game (it goes back), not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            began = timings.End("window", began);

            // While the scene loads, the fonts and the pictures the last start's first frame showed go onto the GPU.
            while (Task.WaitAny([loading], UploadPollMilliseconds) < 0)
            {
                fonts.FinishBaked();
                textures.UploadReadAhead();
            }

            LoadedMode loaded;
            try
            {
                loaded = loading.GetAwaiter().GetResult();
            }
            catch (LoadException error)
            {
                Console.Error.WriteLine($"quillo: the game's content is damaged: {error.Message}");
                return 2;
            }

            timings.End("waiting for the scene", began);
            using var host = new DesktopHost(options, platform, fonts, textures, icon, loaded, timings);
            if (host.mode.Start() is { } problem)
            {
                Console.Error.WriteLine($"quillo: {problem}");
                return 2;
            }

            var exitCode = host.Loop();
            // A script line that failed fails the run, in the window as in the headless driver.
            return exitCode == 0 && host.mode.Failed ? 1 : exitCode;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        audio.Dispose();
        textures.Dispose();
        fonts.Dispose();
        services.Dispose();
    }

    /// <summary>A 1280-pixel-tall window does not fit most monitors; shrink it, keeping the portrait shape.</summary>
    private static void FitWindowToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var usableHeight = Raylib.GetMonitorHeight(monitor) * 0.9f;
        if (usableHeight > 0 && usableHeight < LogicalSize.Y)
        {
            var scale = usableHeight / LogicalSize.Y;
            Raylib.SetWindowSize((int)(LogicalSize.X * scale), (int)usableHeight);
        }
    }

    /// <summary>
    /// <c>--play-script FILE</c>: the driver's commands run in the window, every frame they step
    /// drawn at 1/60 s; then the frame times and the collections of the play are printed.
    /// </summary>
    private int PlayScript(string path)
    {
        Raylib.SetTargetFPS(0);
        using var script = new StreamReader(path);
        var answers = new StringWriter();
        var driver = new HeadlessDriver(mode.World, new ManualPlatform());
        var frameTimes = new List<double>();
        var collections = new CollectionWatch();
        double stepping = 0, drawing = 0;
        driver.StepFrame = () =>
        {
            var switches = mode.World.ComponentSwitches;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            Frame(HeadlessDriver.FrameSeconds, null, feedPointer: false);
            frameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            stepping += lastFrame.UpdateMs + lastFrame.PhysicsMs;
            drawing += lastFrame.DrawMs;
            collections.Check(mode.World.ComponentSwitches != switches, GC.GetAllocatedBytesForCurrentThread() - allocated);
        };
        var failed = driver.RunScript(script, answers) != 0;
        frameTimes.Sort();
        var frames = frameTimes.Count;
        Console.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"played {frames} frames ({frames * HeadlessDriver.FrameSeconds / 60f:0.0} minutes of play): frame average {frameTimes.DefaultIfEmpty().Average():0.00} ms, "
            + $"p99 {frameTimes.ElementAtOrDefault(Math.Max(0, (int)Math.Ceiling(frames * 0.99) - 1)):0.00} ms "
            + $"(of the average: update and physics {stepping / Math.Max(1, frames):0.00} ms, drawing {drawing / Math.Max(1, frames):0.00} ms, "
            + $"the rest, presenting the picture, {(frameTimes.Sum() - stepping - drawing) / Math.Max(1, frames):0.00} ms); {collections.Report(frames)}"));
        foreach (var line in collections.Collections())
        {
            Console.WriteLine(line);
        }

        return failed ? 1 : 0;
    }

    private int Loop()
    {
        if (options.PlayScript is { } played)
        {
            return PlayScript(played);
        }

        // Play is paced here rather than by raylib, reading input while it waits (a benchmark runs flat out).
        Raylib.SetTargetFPS(0);
        var pacer = mode.FrameRate > 0 ? new FramePacer(mode.FrameRate) : null;
        var shown = 0f;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            // The screenshot waits for that much game time, so loading stalls do not cut the wait short.
            var frameSeconds = Raylib.GetFrameTime();
            shown += MathF.Min(frameSeconds, LongestFrame);
            var screenshotDue = options.Screenshot is not null && shown >= options.ScreenshotAfter;
            var started = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var written = Frame(frameSeconds, screenshotDue ? options.Screenshot : null);
            var cost = new FrameCost(Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (screenshotDue)
            {
                if (!written)
                {
                    Console.Error.WriteLine($"quillo: could not write the screenshot {options.Screenshot}");
                    return 4;
                }

                return 0;
            }

            if (mode.FrameDone(cost, stats) is int exitCode)
            {
                return exitCode;
            }

            pacer?.WaitForNextFrame(ReadInputBetweenFrames);
        }

        return 0;
    }

    /// <summary>One frame: input, the World's step, drawing; writes the screenshot before the buffers swap.</summary>
    private bool Frame(float frameSeconds, string? screenshotPath, bool feedPointer = true)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var world = ShowWorld();
        var letterbox = CurrentLetterbox();
        if (feedPointer)
        {
            mode.FeedPointer(letterbox);
        }

        InputBackend.FeedKeys(world.Input);
        HandleWindowKeys(world.Input);
        if (world.Input.WasKeyPressed(Key.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        world.SetFocus(Raylib.IsWindowFocused());
        icon.ApplyWhenDrawn();
        var updateStart = Stopwatch.GetTimestamp();
        mode.Step(MathF.Min(frameSeconds, LongestFrame));
        audio.Update();
        var updateEnd = Stopwatch.GetTimestamp();
        var drawStart = updateEnd;
        if (!firstFrameShown)
        {
            // Everything the first frame shows is loaded at once, the missing pictures rasterised side by side.
            var began = timings.End("first step", updateStart);
            renderer.Preload(world);
            drawStart = timings.End("sprites and fonts", began);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        Raylib.BeginMode2D(new Camera2D(letterbox.Offset, Vector2.Zero, 0f, letterbox.Scale));
        renderer.Draw(world, letterbox);
        mode.DrawOverlay(fonts);
        overlay.Draw(stats, fonts.Regular);
        Raylib.EndMode2D();
        DrawBars(letterbox);
        mode.DrawAround(fonts, spriteTextures, letterbox);
        var drawEnd = Stopwatch.GetTimestamp();

        var written = screenshotPath is not null && ScreenshotWriter.Write(screenshotPath);
        Raylib.EndDrawing();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            timings.End("first draw", drawStart);
            textures.RememberFirstFrame();
            if (options.Timings)
            {
                Console.WriteLine(timings.Report());
            }
        }

        lastFrame = new FrameSample(
            frameSeconds * 1000.0,
            Stopwatch.GetElapsedTime(physicsTimer.PhysicsEndedAt, updateEnd).TotalMilliseconds,
            Stopwatch.GetElapsedTime(updateStart, physicsTimer.PhysicsEndedAt).TotalMilliseconds,
            Stopwatch.GetElapsedTime(updateEnd, drawEnd).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        stats.Add(lastFrame);
        return written;
    }

    /// <summary>The mode's World of this frame, wired to the window's canvas, sound and timer the first time it is shown.</summary>
    private World ShowWorld()
    {
        var world = mode.World;
        if (world != shownWorld)
        {
            shownWorld = world;
            world.ScreenSize = LogicalSize;
            world.AddSystem(physicsTimer);
            AudioOutput.For(world).Backend = audio;
        }

        return world;
    }

    /// <summary>Covers whatever was drawn beyond the canvas with the bars around it.</summary>
    private static void DrawBars(Letterbox letterbox)
    {
        var topLeft = letterbox.ToWindow(Vector2.Zero);
        var bottomRight = letterbox.ToWindow(LogicalSize);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(topLeft.X), height, BarColour);
        Raylib.DrawRectangle((int)MathF.Floor(bottomRight.X), 0, width, height, BarColour);
        Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(topLeft.Y), BarColour);
        Raylib.DrawRectangle(0, (int)MathF.Floor(bottomRight.Y), width, height, BarColour);
    }

    /// <summary>F11 and Alt+Enter switch between the window and borderless fullscreen.</summary>
    private static void HandleWindowKeys(PointerInput input)
    {
        var altDown = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || (altDown && input.WasKeyPressed(Key.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The pointer and keys as they are now, into the shown World's latched input.</summary>
    private void ReadInputBetweenFrames()
    {
        mode.FeedPointer(CurrentLetterbox());
        InputBackend.FeedKeys(ShowWorld().Input);
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(LogicalSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>The services with the player's store, and the mode with its World; safe off the window's thread.</summary>
    private static LoadedMode LoadMode(LaunchOptions options, UserFolders folders, DesktopPlatform platform, TextureStore textures, StartupTimings timings, Func<WindowContext, IWindowMode> makeMode)
    {
        var began = StartupTimings.Begin();
        // Beside the store's opening and the scene, in the order they are needed: the sprite list and
        // the sound table, the pictures of the last first frame, then the tidying of the caches.
        var soundCache = new SoundCache(folders.CacheDir);
        var assets = new ShippedAssets(soundCache, platform.Log);
        assets.LoadAhead();
        textures.ReadAheadFirstFrame();
        _ = Task.Run(() => SharedCaches.Prune(folders.CacheDir, platform.Log));
        var services = HostServices.ForWindow(platform, folders);
        began = timings.End("services", began);
        var mode = makeMode(new WindowContext(options, platform, folders, services, soundCache, assets));
        timings.End("scene", began);
        timings.Add("store", services.Preferences.OpeningTime);

        // Most of what the first frame draws, read while the window's thread runs the first step.
        textures.ReadAhead(ScenePictures.Of(mode.World));
        return new LoadedMode(services, mode);
    }

    private sealed record LoadedMode(HostServices Services, IWindowMode Mode);
}
