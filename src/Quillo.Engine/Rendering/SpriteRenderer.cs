using Quillo.Engine.Core;

namespace Quillo.Engine.Rendering;

/// <summary>Draws a sprite at its object's world pose, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public Material material = new();
}
