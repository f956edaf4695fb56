namespace Quillo.Engine.Particles;

public enum ParticleSystemState
{
    /// <summary>Not emitting; what was emitted may still be flying out its lifetime.</summary>
    Stopped,
    Playing,

    /// <summary>Frozen where it stands, particles included.</summary>
    Paused,
}
