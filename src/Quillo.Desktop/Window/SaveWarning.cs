using System.Numerics;
using Quillo.Desktop.Text;
using Quillo.Engine.Preferences;
using Raylib_cs;

namespace Quillo.Desktop.Window;

/// <summary>A strip at the foot of the canvas for as long as the player's progress does not reach the disk.</summary>
public static class SaveWarning
{
    private const float TextSize = 26f;
    private const float Height = 52f;

    public static string? Text(SaveStatus status) => status switch
    {
        SaveStatus.NotSavedNow => "Progress cannot be saved right now",
        SaveStatus.NotSaved => "Progress will not be saved",
        _ => null,
    };

    public static void Draw(SaveStatus status, FontFace font, Vector2 canvas)
    {
        if (Text(status) is not { } text)
        {
            return;
        }

        var top = canvas.Y - Height;
        Raylib.DrawRectangle(0, (int)top, (int)canvas.X, (int)Height, new Raylib_cs.Color(120, 20, 20, 220));
        var width = font.Measure(text, TextSize);
        font.Draw(text, new Vector2((canvas.X - width) / 2f, top + ((Height - TextSize) / 2f)), TextSize, Raylib_cs.Color.RayWhite);
    }
}
