/*
 * Paints one frame's markings over the level with immediate raylib calls and keeps no state
 * between frames. Draw takes one of two paths: during a play it shows only the status strip and,
 * once the play is decided, a banner; otherwise it layers grid, hint discs, selection and mode
 * strip, later calls covering earlier ones. Marks tied to the level go through the editor's
 * ToCanvas, while strips and banner sit at fixed canvas pixels.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Desktop.Text;
using Raylib_cs;

namespace Quillo.Editor.Window;

/// <summary>What the editor draws over the level, in canvas pixels: the grid, the hint order, the selection with its handles, and in play the time and stars.</summary>
internal static class EditorOverlay
{
    private static readonly Color Ink = new(43, 45, 66, 255);
    private static readonly Color Gold = new(255, 214, 10, 255);
    private static readonly Color GridLine = new(43, 45, 66, 40);

    public static void Draw(EditorMode editor, FontStore fonts)
    {
        if (editor.Playing is { } play)
        {
            var stars = play.Infor.GetCurrentStar();
            // Clamped so that a clock below zero reads 0.0 rather than a negative time.
            var line = string.Create(CultureInfo.InvariantCulture, $"Playing: Space stops   {Math.Max(0f, play.Infor.currentTime):0.0} s left   stars {stars}");
            Strip(fonts, line, 0f);
            if (play.Decided)
            {
                // The star count must lie within 0 to 3, because a negative repeat count makes the
                // string constructor throw; 2 stars give ★★☆.
                var banner = play.Controller.isWin ? $"Level won! {new string('★', stars)}{new string('☆', 3 - stars)}" : "Level lost";
                Banner(fonts, banner, play.Controller.isWin ? new Color(6, 214, 160, 235) : new Color(239, 71, 111, 235));
            }

            return;
        }

        if (editor.Grid)
        {
            DrawGrid(editor);
        }

        var hints = editor.Edit.Hints;
        for (var i = 0; i < hints.Count; i++)
        {
            // A hint whose prop can't be found gets no disc but keeps its place in the count, so
            // the visible numbers may skip one.
            if (editor.Edit.Find(hints[i].Prop) is { } prop)
            {
                var at = editor.ToCanvas(editor.Edit.PositionOf(prop));
                Raylib.DrawCircleV(at, 17f, Ink);
                Raylib.DrawCircleV(at, 14f, Gold);
                var number = (i + 1).ToString(CultureInfo.InvariantCulture);
                fonts.Regular.Draw(number, at - new Vector2(fonts.Regular.Measure(number, 20f) / 2f, 11f), 20f, Ink);
            }
        }

        if (editor.Selected is { } entry)
        {
            var (min, max) = editor.View.Bounds(entry);
            // World Y grows upwards and canvas Y downwards, so the top left corner pairs the
            // smallest X with the largest Y.
            var topLeft = editor.ToCanvas(new Vector2(min.X, max.Y));
            var bottomRight = editor.ToCanvas(new Vector2(max.X, min.Y));
            Raylib.DrawRectangleLinesEx(new Rectangle(topLeft, bottomRight - topLeft), 3f, Gold);
            // Handles must have a value whenever an entry is selected; a null here throws.
            var (turn, scale) = editor.Handles()!.Value;
            Raylib.DrawLineEx(new Vector2(turn.X, topLeft.Y), turn, 2f, Gold);
            Raylib.DrawCircleV(turn, 11f, Ink);
            Raylib.DrawCircleV(turn, 8f, Gold);
            Raylib.DrawRectangleV(scale - new Vector2(10f), new Vector2(20f), Ink);
            Raylib.DrawRectangleV(scale - new Vector2(7f), new Vector2(14f), Gold);
        }

        var mode = editor.PickingHints ? "Hints: click the props in order, H ends"
            : editor.PickingReference is { } reference ? $"Click the object {reference.Component}.{reference.Field} refers to"
            : null;
        if (mode is not null)
        {
            Strip(fonts, mode, 0f);
        }
    }

    private static void DrawGrid(EditorMode editor)
    {
        var camera = editor.View.Camera;
        var size = editor.View.World.ScreenSize;
        var low = camera.ScreenToWorldPoint(new Vector2(0, size.Y));
        var high = camera.ScreenToWorldPoint(new Vector2(size.X, 0));
        // Starts on the half unit at or before the left edge: -3.2 doubles to -6.4, floors to -7
        // and gives -3.5. Steps of 0.5 are exact in binary, so the lines don't drift.
        for (var x = MathF.Floor(low.X * 2f) / 2f; x <= high.X; x += 0.5f)
        {
            var at = editor.ToCanvas(new Vector2(x, 0)).X;
            Raylib.DrawLineV(new Vector2(at, 0), new Vector2(at, size.Y), GridLine);
        }

        for (var y = MathF.Floor(low.Y * 2f) / 2f; y <= high.Y; y += 0.5f)
        {
            var at = editor.ToCanvas(new Vector2(0, y)).Y;
            Raylib.DrawLineV(new Vector2(0, at), new Vector2(size.X, at), GridLine);
        }
    }

    private static void Strip(FontStore fonts, string text, float top)
    {
        Raylib.DrawRectangle(0, (int)top, 720, 56, new Color(43, 45, 66, 220));
        fonts.Regular.Draw(text, new Vector2(20f, top + 14f), 26f, Color.RayWhite);
    }

    private static void Banner(FontStore fonts, string text, Color colour)
    {
        Raylib.DrawRectangle(60, 540, 600, 140, colour);
        Raylib.DrawRectangleLinesEx(new Rectangle(60, 540, 600, 140), 4f, Ink);
        var width = fonts.Get("", bold: true).Measure(text, 56f);
        // 360 is the middle of the box, which spans 60 to 660, so half the measured width is taken
        // off it.
        fonts.Get("", bold: true).Draw(text, new Vector2(360f - (width / 2f), 580f), 56f, Color.RayWhite);
    }
}
