using Raylib_cs;

namespace Quillo.Desktop.Input;

/// <summary>
/// Waits out the rest of each frame reading input every millisecond or so, where raylib would
/// sleep and read it once: a tap on a touchpad that goes down and up within a frame falls between
/// two of these readings and is latched for the next frame, instead of between two frames and lost.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    private double nextFrameAt;

    /// <summary>
    /// Reads what the frame's own poll saw, then polls and reads until the next frame is due. The
    /// last poll is left for the frame to read: reading one poll twice would count its wheel twice.
    /// </summary>
    public void WaitForNextFrame(Action readInput)
    {
        readInput();
        // A frame that ran late starts the next one now rather than hurrying to catch up.
        nextFrameAt = Math.Max(nextFrameAt + (1.0 / framesPerSecond), Raylib.GetTime());
        while (true)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            if (Raylib.GetTime() >= nextFrameAt)
            {
                return;
            }

            readInput();
        }
    }
}
