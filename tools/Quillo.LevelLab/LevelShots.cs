using System.Numerics;
using Quillo.Content;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Modes;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Sprites;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Levels.Running;
using Raylib_cs;

namespace Quillo.LevelLab;

/// <summary>
/// Screenshots of a play through the game's own renderer, in a window the size of the game's
/// picture (under a virtual display on a machine without one): at the start, at each tap, at the end.
/// </summary>
public sealed class LevelShots : IDisposable
{
    private static readonly Raylib_cs.Color BarColour = new(16, 16, 24, 255);

    private readonly string folder;
    private readonly string? temporaryCache;
    private readonly FontStore fonts;
    private readonly TextureStore textures;
    private readonly SceneRenderer renderer;
    private readonly SpriteLibrary sprites = SpriteLibrary.LoadShipped();
    private readonly List<string> written = [];
    private bool started;
    private int tapsShot;

    private LevelShots(string folder, string cacheDir, string? temporaryCache)
    {
        this.folder = folder;
        this.temporaryCache = temporaryCache;
        fonts = new FontStore(null, null, Console.Error.WriteLine);
        textures = new TextureStore(ContentFolder.Of("sprites"), new SpriteCache(cacheDir, density: 2f), Console.Error.WriteLine);
        renderer = new SceneRenderer(new SpriteTextures(textures), fonts);
    }

    public IReadOnlyList<string> Written => written;

    /// <summary>Opens the window; the sprites are cached under the data folder, or in a temporary one removed at the end.</summary>
    public static LevelShots Open(string folder, string? dataDir)
    {
        if (DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable) is { } missing)
        {
            throw new InvalidOperationException($"--shots needs a display: {missing}");
        }

        Directory.CreateDirectory(folder);
        var temporary = dataDir is null ? Directory.CreateTempSubdirectory("quillo-lab-").FullName : null;
        var size = DesktopHost.LogicalSize;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)size.X, (int)size.Y, "Quillo level lab");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no usable display or OpenGL driver)");
        }

        return new LevelShots(folder, Path.Combine(dataDir ?? temporary!, "cache"), temporary);
    }

    /// <summary>After each frame: the first frame of the play copy, and the frame each tap lands in.</summary>
    public void Watch(LevelPlay play)
    {
        if (!started && play.PlayCopy is not null)
        {
            started = true;
            Dress(play.World, play.Source.File);
            Shoot(play.World, "start");
        }

        while (tapsShot < play.Taps.Count)
        {
            var tap = play.Taps[tapsShot++];
            Shoot(play.World, $"tap-{tapsShot}-{tap.Prop.Replace('/', '-')}");
        }
    }

    public void End(LevelPlay play) => Shoot(play.World, "end");

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        if (temporaryCache is not null)
        {
            Directory.Delete(temporaryCache, recursive: true);
        }
    }

    /// <summary>The sky the game's scene puts behind the level's chapter.</summary>
    private void Dress(World world, string levelFile)
    {
        world.ScreenSize = DesktopHost.LogicalSize;
        LevelBackdrop.Dress(world, sprites, levelFile);
    }

    private void Shoot(World world, string name)
    {
        var path = Path.Combine(folder, $"{written.Count + 1:00}-{name}.png");
        var letterbox = Letterbox.Fit(world.ScreenSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        Raylib.BeginMode2D(new Camera2D(letterbox.Offset, Vector2.Zero, 0f, letterbox.Scale));
        renderer.Draw(world, letterbox);
        Raylib.EndMode2D();
        if (ScreenshotWriter.Write(path))
        {
            written.Add(path);
        }

        Raylib.EndDrawing();
    }
}
