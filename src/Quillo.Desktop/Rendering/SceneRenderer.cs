using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Quillo.Engine.UI;
using Raylib_cs;
using Image = Quillo.Engine.UI.Image;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// Draws a World's frame onto the logical canvas: the camera's background, the world renderers
/// through the camera, then the UI on top and the keyboard's focus ring over all.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly Quillo.Engine.Core.Color NoCameraBackground = new(0.1f, 0.1f, 0.14f);

    private readonly DrawList drawList = new();
    private readonly SpriteTextures sprites;
    private readonly FontStore fonts;
    private readonly WorldPass worldPass;
    private readonly UIPass uiPass;

    public SceneRenderer(SpriteTextures sprites, FontStore fonts)
    {
        this.sprites = sprites;
        this.fonts = fonts;
        var particles = new ParticlePainter(sprites);
        worldPass = new WorldPass(sprites, particles);
        uiPass = new UIPass(new ImagePainter(sprites), new TextPainter(fonts), particles);
    }

    /// <summary>
    /// Loads every picture and font the World's next drawing needs, the pictures not yet in the
    /// sprite cache rasterised side by side on all cores, so the first frame does not wait on
    /// them one at a time.
    /// </summary>
    public void Preload(World world)
    {
        drawList.Refresh(world);
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var renderer in drawList.WorldRenderers)
        {
            switch (renderer)
            {
                case SpriteRenderer { sprite: { } sprite }:
                    pictures.Add(sprite.ImageName);
                    break;
                case ParticleSystem { sprite: { } sprite }:
                    pictures.Add(sprite.ImageName);
                    break;
                case SkeletonAnimation skeleton:
                    for (var slot = 0; slot < skeleton.Skeleton.SlotCount; slot++)
                    {
                        if (skeleton.TryGetWorldAttachment(slot, out var pose))
                        {
                            pictures.Add(pose.Attachment.Image);
                        }
                    }

                    break;
            }
        }

        foreach (var item in drawList.UI.Items)
        {
            switch (item.Graphic)
            {
                case Image { sprite: { } sprite }:
                    pictures.Add(sprite.ImageName);
                    break;
                case Quillo.Engine.UI.Text text:
                    fonts.Get(text.font ?? "", text.bold);
                    break;
            }
        }

        foreach (var system in drawList.UI.ParticleSystems)
        {
            if (system.System.sprite is { } sprite)
            {
                pictures.Add(sprite.ImageName);
            }
        }

        sprites.Store.Preload(pictures);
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
