using System.Numerics;
using Quillo.Engine.Particles;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>Draws the live particles of a system: its sprite centred on each and turned with it, or a round dot without one.</summary>
public sealed class ParticlePainter(SpriteTextures sprites)
{
    public void Draw(ParticleSystem system, ScreenMapping mapping)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var sprite = system.sprite;
        var (texture, source) = sprite is null ? default : sprites.Get(sprite);

        // A particle's size is its picture's longer side; the picture keeps its shape (a confetti strip stays a strip).
        var aspect = sprite is null ? Vector2.One : sprite.Rect.Size / MathF.Max(sprite.Rect.width, sprite.Rect.height);
        foreach (ref readonly var particle in particles)
        {
            var colour = Colours.ToRaylib(particle.Color);
            if (colour.A == 0)
            {
                continue;
            }

            var centre = mapping.ToScreen(particle.Position);
            var size = particle.Size * mapping.PixelsPerUnit;
            if (sprite is null)
            {
                Raylib.DrawCircleV(centre, size / 2f, colour);
            }
            else
            {
                var box = aspect * size;
                Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, box.X, box.Y), box / 2f, -particle.Rotation, colour);
            }
        }
    }
}
