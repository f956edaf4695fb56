using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// Draws a World's frame onto the logical canvas: the camera's background, the world renderers
/// through the camera, then the UI on top and the keyboard's focus ring over all.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly Quillo.Engine.Core.Color NoCameraBackground = new(0.1f, 0.1f, 0.14f);

    private readonly DrawList drawList = new();
    private readonly WorldPass worldPass;
    private readonly UIPass uiPass;

    public SceneRenderer(SpriteTextures sprites, FontStore fonts)
    {
        var particles = new ParticlePainter(sprites);
        worldPass = new WorldPass(sprites, particles);
        uiPass = new UIPass(new ImagePainter(sprites), new TextPainter(fonts), particles);
    }

    /// <summary>Call inside the canvas transform (logical pixels), after the World has stepped.</summary>
    public void Draw(World world, Letterbox letterbox)
    {
        drawList.Refresh(world);
        var size = letterbox.LogicalSize;
        var background = drawList.Camera?.backgroundColor ?? NoCameraBackground;
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, Colours.ToRaylib(background));
        worldPass.Draw(drawList);
        uiPass.Draw(drawList.UI, letterbox);
        FocusRingPainter.Draw(world);
    }
}
