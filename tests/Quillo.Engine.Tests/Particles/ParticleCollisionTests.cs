/*
 * Checks how particles meet solid colliders: they bounce off, and push a body only if a collider
 * force is set. Build lays out the scene and lets it settle without emitting; each test then notes
 * where the box stands, plays the burst and steps 20 frames. The two tests differ only in the
 * force they pass.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Particles;

public sealed class ParticleCollisionTests
{
    // A barrel (its own solid collider, a trigger area beside it) blasting a ring of particles at a box 3 units away.
    private static (World World, ParticleSystem Blast, Rigidbody2D Box) Build(float force)
    {
        var world = TestWorld.Create();
        Ground(world);
        var box = Box(world, "Box", new Vector2(3f, 0.5f));
        // This area spans x from 1 to 2, across the way to the box, so particles must pass through
        // triggers to reach it.
        TriggerArea(world, "Water", new Vector2(1.5f, 0.5f), new Vector2(1f, 1f));

        var barrel = world.CreateInactiveObject("TNT");
        barrel.Transform.Position = new Vector2(0f, 0.5f);
        barrel.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        var blast = barrel.AddComponent<ParticleSystem>();
        // Without this the burst would go off during the settling frames below, not at Play.
        blast.playOnAwake = false;
        blast.rateOverTime = 0;
        blast.shape = ParticleShape.Circle;
        blast.startSpeed = 12f;
        blast.startLifetime = 1f;
        blast.duration = 0.1f;
        blast.bursts.Add(new ParticleBurst { count = 200 });
        blast.collision.enabled = true;
        blast.collision.colliderForce = force;
        barrel.SetActive(true);
        world.StepFrames(30, TestWorld.Frame);
        return (world, blast, box);
    }

    [Fact]
    public void A_burst_pushes_the_box_it_hits_with_the_collider_force()
    {
        var (world, blast, box) = Build(force: 20f);
        var start = box.Transform.Position;

        blast.Play();
        world.StepFrames(20, TestWorld.Frame);

        Assert.True(box.Transform.Position.X > start.X + 0.1f, $"the box stood at {box.Transform.Position}");
        Assert.True(box.velocity.X > 0.5f);
        foreach (var particle in blast.Particles)
        {
            // The box reaches 0.5 from its centre. Testing 0.45 leaves a margin for particles that
            // just touch its surface.
            var insideBox = MathF.Abs(particle.Position.X - box.Transform.Position.X) < 0.45f && MathF.Abs(particle.Position.Y - box.Transform.Position.Y) < 0.45f;
            Assert.False(insideBox, $"a particle went through the box at {particle.Position}");
        }
    }

    [Fact]
    public void Without_a_collider_force_the_particles_bounce_off_and_the_box_stays()
    {
        var (world, blast, box) = Build(force: 0f);
        var start = box.Transform.Position;

        blast.Play();
        world.StepFrames(20, TestWorld.Frame);

        Assert.Equal(start.X, box.Transform.Position.X, 0.01f);
        // The near face is at x = 2.5, so a particle left of it, at box height and moving left,
        // has bounced back.
        Assert.Contains(blast.Particles.ToArray(), p => p.Position.X < 2.5f && p.Velocity.X < 0 && MathF.Abs(p.Position.Y - 0.5f) < 0.4f);
    }
}
