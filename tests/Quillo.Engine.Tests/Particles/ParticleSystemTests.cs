/*
 * Runs particle systems in a stepped world and checks emission, motion, colour and the play
 * states. Build adds the system to an inactive object, applies the test's settings and only then
 * activates it, which starts playback. Sixty frames make one second, so the expected counts and
 * positions follow from rates and lifetimes.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;

namespace Quillo.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static (World World, ParticleSystem System) Build(Action<ParticleSystem> setUp)
    {
        var world = TestWorld.Create();
        var holder = world.CreateInactiveObject("Effect");
        var system = holder.AddComponent<ParticleSystem>();
        // Set before setUp, so a test gets only the bursts it adds unless it sets a rate of its
        // own.
        system.rateOverTime = 0;
        setUp(system);
        holder.SetActive(true);
        return (world, system);
    }

    [Fact]
    public void A_one_shot_burst_plays_out_and_stops_by_itself()
    {
        var (world, system) = Build(s =>
        {
            s.duration = 0.2f;
            s.startLifetime = 0.5f;
            s.bursts.Add(new ParticleBurst { time = 0, count = 30 });
        });

        world.Step(TestWorld.Frame);
        Assert.Equal(30, system.particleCount);
        Assert.True(system.isPlaying);

        // After 26 frames, about 0.43 s, the duration of 0.2 s is over but the particles live for
        // 0.5 s, and the system counts as playing until they are gone. Ten more frames pass that
        // limit.
        world.StepFrames(25, TestWorld.Frame);
        Assert.True(system.isPlaying);
        world.StepFrames(10, TestWorld.Frame);
        Assert.True(system.isStopped);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_and_bursts_every_cycle()
    {
        var (world, system) = Build(s =>
        {
            s.looping = true;
            s.duration = 0.5f;
            s.startLifetime = 10f;
            s.rateOverTime = 10f;
            s.bursts.Add(new ParticleBurst { time = 0.25f, count = 5 });
        });

        world.StepFrames(60, TestWorld.Frame);

        // One second holds two cycles of 0.5 s, so the burst fires twice and gives 10. The rate
        // adds 10 more, or 9 if the last falls just past the end. With a life of 10 s none has
        // died.
        Assert.InRange(system.particleCount, (2 * 5) + 9, (2 * 5) + 10);
    }

    [Fact]
    public void Gravity_speed_and_colour_over_lifetime_shape_each_particle()
    {
        var (world, system) = Build(s =>
        {
            s.startLifetime = 2f;
            s.startSpeed = 0f;
            s.gravityModifier = 1f;
            s.startColor = new Color(1, 0, 0);
            s.colorOverLifetime = true;
            s.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
            s.bursts.Add(new ParticleBurst { count = 1 });
        });
        // Activation has not emitted the particle yet; the first step does, so it starts from this
        // position.
        system.Transform.Position = new Vector2(3, 4);

        world.StepFrames(60, TestWorld.Frame);

        var particle = system.Particles[0];
        Assert.Equal(-9.81f, particle.Velocity.Y, 2);
        // A free fall of one second covers 9.81 / 2 = 4.905 units. The range leaves room for the
        // error of moving in steps.
        Assert.InRange(particle.Position.Y, 4 - 5f, 4 - 4.8f);
        Assert.Equal(3f, particle.Position.X, 4);
        // Halfway through its life the alpha has gone from 1 to 0.5. Green stays 0 although the
        // end colour has 1, because the colour over lifetime tints the start colour and does not
        // replace it.
        Assert.Equal(0.5f, particle.Color.a, 2);
        Assert.Equal(0f, particle.Color.g);
    }

    [Fact]
    public void Particles_spin_grow_over_their_life_and_take_their_colour_from_the_list()
    {
        Color[] palette = [new(1, 0, 0), new(0, 0, 1)];
        var (world, system) = Build(s =>
        {
            s.startLifetime = 2f;
            s.startSpeed = 0f;
            s.startRotationSpeed = 90f;
            s.sizeOverLifetimeEnd = 3f;
            s.startColors.AddRange(palette);
            s.bursts.Add(new ParticleBurst { count = 20 });
        });
        world.Step(TestWorld.Frame);
        // A snapshot of the starting rotations, needed because the particles change as the world
        // steps. None dies within the test, so index i means the same particle in both arrays.
        var started = system.Particles.ToArray();

        world.StepFrames(60, TestWorld.Frame);

        var grown = system.Particles.ToArray();
        for (var i = 0; i < grown.Length; i++)
        {
            Assert.Contains(grown[i].Color, palette);
            // Spin may go either way, so only its size is bounded by the set speed.
            Assert.InRange(MathF.Abs(grown[i].AngularVelocity), 0f, 90f);
            // One second passed between the snapshots, so the angle gained equals the angular
            // velocity in degrees per second.
            Assert.Equal(started[i].Rotation + grown[i].AngularVelocity, grown[i].Rotation, 0.01f);
            Assert.Equal(grown[i].StartSize * (1f + grown[i].Age), grown[i].Size, 3); // 1 → 3 over a 2 s life
        }

        Assert.Equal(2, grown.Select(p => p.Color).Distinct().Count());
    }

    [Fact]
    public void A_new_start_colour_takes_only_the_particles_emitted_from_then_on()
    {
        var (world, system) = Build(s =>
        {
            s.looping = true;
            s.startLifetime = 5f;
            s.bursts.Add(new ParticleBurst { count = 1 });
        });
        world.Step(TestWorld.Frame);
        system.startColor = Color.Black;
        // Emit adds the particle at once, without a step, and it comes after the white one from
        // the burst.
        system.Emit(1);

        Assert.Equal([Color.White, Color.Black], system.Particles.ToArray().Select(p => p.Color));
    }

    [Fact]
    public void Pause_freezes_time_scale_zero_freezes_and_deactivation_clears()
    {
        var (world, system) = Build(s =>
        {
            s.looping = true;
            s.startLifetime = 5f;
            s.rateOverTime = 60f;
        });
        world.StepFrames(10, TestWorld.Frame);
        var emitted = system.particleCount;

        system.Pause();
        world.StepFrames(10, TestWorld.Frame);
        Assert.Equal(emitted, system.particleCount);
        // Paused is a state of its own, not stopped.
        Assert.False(system.isStopped);

        // Playing again would emit more, so the unchanged count below is due to the time scale
        // alone.
        system.Play();
        world.Clock.TimeScale = 0;
        world.StepFrames(10, TestWorld.Frame);
        Assert.Equal(emitted, system.particleCount);

        system.SceneObject.SetActive(false);
        Assert.True(system.isStopped);
        Assert.Equal(0, system.particleCount);
        // Reactivation starts playback again, just as the first activation did.
        system.SceneObject.SetActive(true);
        Assert.True(system.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_flying_particles_finish()
    {
        var (world, system) = Build(s =>
        {
            s.looping = true;
            s.startLifetime = 0.5f;
            s.rateOverTime = 60f;
        });
        world.StepFrames(10, TestWorld.Frame);
        system.Stop();
        var flying = system.particleCount;
        world.StepFrames(5, TestWorld.Frame);

        // After Stop the system reads as stopped while particles still fly, unlike a burst that
        // runs out by itself.
        Assert.True(system.isStopped);
        // The upper bound shows that nothing new was emitted, the lower one that Stop did not
        // clear what was there.
        Assert.InRange(system.particleCount, 1, flying);
        world.StepFrames(60, TestWorld.Frame);
        Assert.Equal(0, system.particleCount);
    }
}
