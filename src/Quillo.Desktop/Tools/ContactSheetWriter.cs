/*
 * Renders the shipped sprites to PNG pages through a real window, because the renderer draws with
 * raylib. Run checks for a display, makes the folder, opens the window, then builds one World per
 * page and passes it to DrawAndWrite, which draws a single frame and captures it. The exit code is
 * 3 when no window can be had and 4 when the folder or a page cannot be written.
 */
using System.Numerics;
using Quillo.Content;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Sprites;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;
using Raylib_cs;

namespace Quillo.Desktop.Tools;

/// <summary>
/// Opens a window the size of the game's canvas, draws each page of the contact sheet with the
/// game's renderer and writes it as sheet-1.png, sheet-2.png… in a folder.
/// </summary>
public static class ContactSheetWriter
{
    private static readonly Raylib_cs.Color BarColour = new(16, 16, 24, 255);

    /// <summary>The exit code for the process: 0 when every page was written.</summary>
    public static int Run(LaunchOptions options, string folder)
    {
        // Checked before anything else, so a run without a display leaves no new folder behind.
        var missingDisplay = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable);
        if (missingDisplay is not null)
        {
            Console.Error.WriteLine($"quillo: {missingDisplay}");
            return 3;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quillo: cannot write the contact sheet to {folder}: {error.Message}");
            return 4;
        }

        var size = DesktopHost.LogicalSize;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)size.X, (int)size.Y, "Quillo sprites");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("quillo: the window could not be opened (no usable display or OpenGL driver)");
            return 3;
        }

        // The stores are declared with using inside this try, so they are disposed before the
        // finally closes the window and takes its OpenGL context away.
        try
        {
            var platform = new DesktopPlatform();
            var folders = UserFolders.For(options);
            using var fonts = new FontStore(options.Font, options.BoldFont, platform.Log);
            using var textures = new TextureStore(ContentFolder.Of("sprites"), new SpriteCache(folders.CacheDir, density: 2f), platform.Log);
            var renderer = new SceneRenderer(new SpriteTextures(textures), fonts);
            var sprites = SpriteLibrary.LoadShipped();
            // On the 720 by 1280 canvas the sheet comes to 4 columns and 8 rows, so 33 sprites
            // need two pages. With no sprites there is still one page, which says so.
            var sheet = ContactSheet.For(sprites.Names, size);
            for (var page = 0; page < sheet.PageCount; page++)
            {
                // A fresh World for each page keeps the previous page's cells out of the picture.
                var world = new World(new WorldOptions { Platform = platform }) { ScreenSize = size };
                sheet.BuildPage(world, sprites, page);
                var path = Path.Combine(folder, $"sheet-{page + 1}.png");
                if (!DrawAndWrite(world, renderer, path))
                {
                    // The first failed page ends the run; pages written before it stay in the
                    // folder.
                    Console.Error.WriteLine($"quillo: could not write the contact sheet page {path}");
                    return 4;
                }

                Console.WriteLine(path);
            }

            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool DrawAndWrite(World world, SceneRenderer renderer, string path)
    {
        var letterbox = Letterbox.Fit(world.ScreenSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        Raylib.BeginMode2D(new Camera2D(letterbox.Offset, Vector2.Zero, 0f, letterbox.Scale));
        renderer.Draw(world, letterbox);
        Raylib.EndMode2D();
        // The capture has to come before EndDrawing, which swaps the buffers and ends the frame.
        var written = ScreenshotWriter.Write(path);
        Raylib.EndDrawing();
        return written;
    }
}
