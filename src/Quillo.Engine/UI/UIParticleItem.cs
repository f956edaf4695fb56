using Quillo.Engine.Particles;

namespace Quillo.Engine.UI;

/// <summary>
/// A particle system inside a canvas, drawn after the first <see cref="DrawAfter"/> UI items. Its
/// particles' world positions there are screen pixels measured from the bottom left (flip y for
/// the screen) and their sizes are pixels.
/// </summary>
public readonly record struct UIParticleItem(ParticleSystem System, int DrawAfter);
