namespace Quillo.Game.AudioEffects;

/// <summary>A pooled burst of particles.</summary>
public sealed class ParticleFireWorkEffect : ParticleEffect;
