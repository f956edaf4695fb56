using Raylib_cs;

namespace Quillo.Desktop.Window;

/// <summary>Writes what the window shows to a PNG, folders and all (raylib's own screenshot keeps only the file name).</summary>
public static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the buffers swap.</summary>
    public static bool Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Draws are batched: what is still in the batch (the bars, often) is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
