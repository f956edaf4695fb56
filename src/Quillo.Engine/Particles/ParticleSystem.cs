using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.Particles;

/// <summary>
/// Emits particles at its object and flies them in world space: a rate over time and bursts per
/// cycle of <see cref="duration"/> seconds, start lifetime, speed, size and colour, gravity, an
/// emitter shape, a spin, a colour and a size over lifetime. A system that does not loop stops by itself once its
/// cycle is over and its last particle has died. With <see cref="collision"/> on, particles
/// bounce off physics colliders and push the bodies they hit. It plays when its object is
/// activated (unless <see cref="playOnAwake"/> is off) and clears when it is deactivated.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public int maxParticles = 500;

    public float startLifetime = 1f;
    public float startSpeed = 5f;

    /// <summary>Speeds are drawn from startSpeed × [1 − variation, 1].</summary>
    public float startSpeedVariation;

    /// <summary>Diameter in world units.</summary>
    public float startSize = 0.2f;

    /// <summary>Sizes are drawn from startSize × [1 − variation, 1].</summary>
    public float startSizeVariation;

    public Color startColor = Color.White;

    /// <summary>When not empty, each particle starts with one of these colours, picked at random, in place of <see cref="startColor"/>.</summary>
    public List<Color> startColors = [];

    /// <summary>Each particle starts at a random angle and spins at up to this many degrees a second, either way.</summary>
    public float startRotationSpeed;

    /// <summary>The size at the end of a particle's life as a multiple of its start size; the size changes linearly between.</summary>
    public float sizeOverLifetimeEnd = 1f;

    /// <summary>Multiple of the world's gravity (9.81 units/s² downwards).</summary>
    public float gravityModifier;

    /// <summary>Particles a second while playing.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = [];

    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius;

    /// <summary>Half the cone's opening in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Colour over lifetime: each particle's start colour is multiplied by a blend from <see cref="colorOverLifetimeStart"/> to <see cref="colorOverLifetimeEnd"/>.</summary>
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.White;
    public Color colorOverLifetimeEnd = Color.White.WithAlpha(0f);

    /// <summary>The picture of one particle; none draws a round dot.</summary>
    public Sprite? sprite;

    /// <summary>
    /// Seeds this system's own random numbers, so that a copy of it scatters its particles the
    /// same way every time, whatever else drew numbers before: particles that push bodies are
    /// part of a level's play, and a play must not depend on the plays before it.
    /// </summary>
    public int randomSeed = 1;

    private GameRandom? random;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool emitting;
    private bool firstFrame;

    public ParticleSystemState State { get; private set; } = ParticleSystemState.Stopped;

    public bool isPlaying => State == ParticleSystemState.Playing;

    public bool isStopped => State == ParticleSystemState.Stopped;

    public int particleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a fresh cycle; resumes a paused system; does nothing to one already playing.</summary>
    public void Play()
    {
        if (State == ParticleSystemState.Paused)
        {
            State = ParticleSystemState.Playing;
            return;
        }

        if (State == ParticleSystemState.Playing)
        {
            return;
        }

        State = ParticleSystemState.Playing;
        ReserveParticles();
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        firstFrame = true;
    }

    /// <summary>Stops emitting; what is flying finishes its life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        State = ParticleSystemState.Stopped;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Pause()
    {
        if (State == ParticleSystemState.Playing)
        {
            State = ParticleSystemState.Paused;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once, whatever the state.</summary>
    public void Emit(int amount)
    {
        ReserveParticles();
        for (var i = 0; i < amount && count < maxParticles; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Stop(clear: true);
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnUpdate()
    {
        if (State == ParticleSystemState.Paused)
        {
            return;
        }

        var dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (State == ParticleSystemState.Playing && emitting)
        {
            EmitOverFrame(dt);
        }

        Simulate(dt);

        // A one-shot system is done once its cycle is over and the last particle has died.
        if (State == ParticleSystemState.Playing && !emitting && count == 0)
        {
            State = ParticleSystemState.Stopped;
        }
    }

    private void EmitOverFrame(float dt)
    {
        if (dt <= 0f && !firstFrame)
        {
            return;
        }

        var from = cycleTime;
        var to = cycleTime + dt;
        var cycle = duration > 0 ? duration : float.Epsilon;
        if (!looping && to >= cycle)
        {
            to = cycle;
            emitting = false;
        }

        FireBursts(from, MathF.Min(to, cycle), firstFrame);
        emitDebt += rateOverTime * (to - from);
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);

        if (looping && to >= cycle)
        {
            // Wrap into the next cycle; its bursts from 0 on are due within this frame too.
            to -= cycle;
            FireBursts(0f, to, true);
        }

        cycleTime = to;
        firstFrame = false;
    }

    private void FireBursts(float from, float to, bool includeStart)
    {
        foreach (var burst in bursts)
        {
            if ((burst.time > from && burst.time <= to) || (includeStart && burst.time == from))
            {
                Emit(burst.count);
            }
        }
    }

    // Grown once up to the cap when the system first plays (an effect switched on), then reused:
    // the frames that fly the particles allocate nothing.
    private void ReserveParticles()
    {
        if (particles.Length < maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
        }
    }

    private void Spawn()
    {
        var random = this.random ??= new GameRandom(randomSeed);
        var up = Transform.Up;
        Vector2 position;
        Vector2 direction;
        if (shape == ParticleShape.Circle)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            position = outward * (shapeRadius * MathF.Sqrt(random.Range(0f, 1f)));
            direction = outward;
        }
        else
        {
            position = Transform.Right * (shapeRadius * random.Range(-1f, 1f));
            direction = Core.Transform.Rotate(up, random.Range(-shapeAngle, shapeAngle));
        }

        var speed = startSpeed * (1f - (Math.Clamp(startSpeedVariation, 0f, 1f) * random.Range(0f, 1f)));
        var size = startSize * (1f - (Math.Clamp(startSizeVariation, 0f, 1f) * random.Range(0f, 1f)));
        var colour = startColors.Count > 0 ? startColors[random.Range(0, startColors.Count)] : startColor;
        var spin = startRotationSpeed != 0f ? random.Range(-startRotationSpeed, startRotationSpeed) : 0f;
        var turn = startRotationSpeed != 0f ? random.Range(0f, 360f) : 0f;
        particles[count++] = new Particle
        {
            Position = Transform.Position + position,
            Velocity = direction * speed,
            Lifetime = MathF.Max(startLifetime, 0.0001f),
            StartSize = size,
            Size = size,
            Rotation = turn,
            AngularVelocity = spin,
            StartColor = colour,
            Color = colorOverLifetime ? Multiply(colour, colorOverLifetimeStart) : colour,
        };
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var fall = new Vector2(0f, -Gravity * gravityModifier * dt);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += fall;
            var step = p.Velocity * dt;
            if (collision.enabled)
            {
                Collide(ref p, ref step);
            }

            p.Position += step;
            p.Rotation += p.AngularVelocity * dt;
            if (sizeOverLifetimeEnd != 1f)
            {
                p.Size = p.StartSize * (1f + ((sizeOverLifetimeEnd - 1f) * (p.Age / p.Lifetime)));
            }

            if (colorOverLifetime)
            {
                p.Color = Multiply(p.StartColor, Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.Age / p.Lifetime));
            }
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
