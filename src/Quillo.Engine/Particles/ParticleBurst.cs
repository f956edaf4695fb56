namespace Quillo.Engine.Particles;

/// <summary><see cref="count"/> particles at once, <see cref="time"/> seconds into each cycle of the system.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float time;
    public int count = 30;
}
