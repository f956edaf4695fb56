using Raylib_cs;

namespace Quillo.Desktop.Sprites;

/// <summary>Where a sprite's picture sits on the GPU: a texture and the region of it, in texture pixels.</summary>
public readonly record struct SpriteImage(Texture2D Texture, Rectangle Region);
