using System.Numerics;
using Quillo.Engine.Particles;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>Draws the live particles of a system: its sprite centred on each, or a round dot without one.</summary>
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
                Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2f), 0f, colour);
            }
        }
    }
}
