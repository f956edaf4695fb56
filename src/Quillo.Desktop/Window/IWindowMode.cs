using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Engine.Core;

namespace Quillo.Desktop.Window;

/// <summary>
/// What the window runs: the game, the renderer's demo, the benchmark or the level editor. A mode
/// gives the World the window steps and draws, says where that World's pointer comes from, draws
/// its own overlay and says when the run is over; the host keeps the window, the frame loop, the
/// keys, the renderer, the sound and the screenshot.
/// </summary>
public interface IWindowMode
{
    /// <summary>The World of this frame; a mode may hand over another one between frames.</summary>
    World World { get; }

    /// <summary>Frames a second the loop keeps to; 0 runs flat out.</summary>
    int FrameRate { get; }

    /// <summary>Brings the mode to where the flags ask before the first drawn frame; a problem for the user, or null.</summary>
    string? Start();

    /// <summary>Something the mode ran failed without stopping it (a line of a window script); the run then exits 1.</summary>
    bool Failed { get; }

    /// <summary>Hands the World this frame's pointer: the window's, through the letterbox, or one of the mode's own.</summary>
    void FeedPointer(Letterbox letterbox);

    /// <summary>Steps the World through one frame of the window, which lasted this long (capped for a stalled frame).</summary>
    void Step(float frameSeconds);

    /// <summary>Draws over the World, in pixels of the canvas.</summary>
    void DrawOverlay(FontStore fonts);

    /// <summary>Draws in the window around the canvas (over the bars), in window pixels: the editor's panels.</summary>
    void DrawAround(FontStore fonts, SpriteTextures sprites, Letterbox letterbox);

    /// <summary>After each frame, with what it cost; the exit code once the run is over, else null.</summary>
    int? FrameDone(FrameCost cost, FrameStats stats);
}
