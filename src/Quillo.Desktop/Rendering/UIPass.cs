using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Raylib_cs;
using Image = Quillo.Engine.UI.Image;

namespace Quillo.Desktop.Rendering;

/// <summary>Draws the UI over the world in the draw list's order, clipping the contents of scroll areas.</summary>
public sealed class UIPass(ImagePainter images, TextPainter texts, ParticlePainter particles)
{
    public void Draw(UIDrawList drawList, Letterbox letterbox)
    {
        var items = drawList.Items;
        var systems = drawList.ParticleSystems;
        var nextSystem = 0;
        var mapping = ScreenMapping.Canvas(letterbox.LogicalSize.Y);
        var clipping = false;
        Rect clip = default;
        for (var i = 0; i < items.Count; i++)
        {
            // Particle systems sit between the graphics they were found among. They carry no clip
            // of their own, and a burst of coins must not be cut off by the list drawn before it.
            if (nextSystem < systems.Count && systems[nextSystem].DrawAfter <= i && clipping)
            {
                Raylib.EndScissorMode();
                clipping = false;
            }

            while (nextSystem < systems.Count && systems[nextSystem].DrawAfter <= i)
            {
                particles.Draw(systems[nextSystem++].System, mapping);
            }

            var item = items[i];
            if (item.IsClipped != clipping || (item.IsClipped && item.Clip != clip))
            {
                if (clipping)
                {
                    Raylib.EndScissorMode();
                }

                clipping = item.IsClipped;
                clip = item.Clip;
                if (clipping)
                {
                    BeginClip(clip, letterbox);
                }
            }

            switch (item.Graphic)
            {
                case Image image:
                    images.Draw(image, item);
                    break;
                case Quillo.Engine.UI.Text text:
                    texts.Draw(text, item);
                    break;
            }
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        while (nextSystem < systems.Count)
        {
            particles.Draw(systems[nextSystem++].System, mapping);
        }
    }

    /// <summary>The scissor works in window pixels, outside the canvas transform.</summary>
    private static void BeginClip(Rect clip, Letterbox letterbox)
    {
        var min = letterbox.ToWindow(clip.Min);
        var max = letterbox.ToWindow(clip.Max);
        Raylib.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
    }
}
