namespace Quillo.Game.AudioEffects;

/// <summary>A pooled explosion, splash or puff of particles.</summary>
public sealed class ExplodeFX : ParticleEffect;
