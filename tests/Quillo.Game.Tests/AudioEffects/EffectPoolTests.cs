/*
 * Checks that an EffectManager lends particle effects from a fixed pool for each kind and takes
 * them back once their particles have ended. xUnit constructs the class anew for every test case,
 * so each test gets its own world, pools and fireworks. The constructor builds templates and sound
 * objects while their owners are inactive, then activates the sound, then the manager, and steps
 * one frame so the pools exist before a test body runs. The tests then borrow with GetEffect,
 * start with Active, and let time pass with StepFrames. How many frames are stepped matters,
 * because a busy effect is refused and an ended one is lent again.
 */
using System.Numerics;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Tests.AudioEffects;

public sealed class EffectPoolTests
{
    /// <summary>
    /// Length in seconds of the main layer of every template. The frame counts in the tests are
    /// chosen around it, so changing it means choosing them again.
    /// </summary>
    private const float Lifetime = 0.5f;

    private readonly World world = new(new WorldOptions { ThrowHookExceptions = true });
    private readonly EffectManager effects;
    private readonly ParticleSystem[] fireworks;

    public EffectPoolTests()
    {
        // The manager stays inactive until its templates and firework holder are assigned, so that
        // its start-up finds them in place.
        var manager = world.CreateInactiveObject("Effects");
        effects = manager.AddComponent<EffectManager>();
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var template = world.CreateInactiveObject(type.ToString(), manager.Transform);
            var system = template.AddComponent<ParticleSystem>();
            system.playOnAwake = false;
            system.duration = Lifetime;
            system.startLifetime = Lifetime;
            system.rateOverTime = 0f;
            // With a rate of zero, the burst is the sole source of particles, so a system goes
            // quiet once those five have lived out their lifetime.
            system.bursts = [new ParticleBurst { count = 5 }];
            if (type == EffectType.TNT)
            {
                // A blast's smoke outlives its flash.
                var smoke = world.CreateObject("Smoke", template.Transform).AddComponent<ParticleSystem>();
                smoke.playOnAwake = false;
                smoke.duration = smoke.startLifetime = 2 * Lifetime;
                smoke.rateOverTime = 0f;
                smoke.bursts = [new ParticleBurst { count = 3 }];
            }

            template.AddComponent<ExplodeFX>();
            // The array is rebuilt with one more template on each pass, which leaves the templates
            // in the order of the enum's values.
            effects.effectTemplates = [.. effects.effectTemplates, template];
        }

        var fireworkHolder = world.CreateObject("Fireworks", manager.Transform);
        fireworks = new ParticleSystem[3];
        for (var i = 0; i < fireworks.Length; i++)
        {
            var firework = world.CreateInactiveObject($"Firework{i}", fireworkHolder.Transform).AddComponent<ParticleSystem>();
            firework.playOnAwake = false;
            fireworks[i] = firework;
        }

        effects.firework = fireworkHolder.Transform;
        var sound = world.CreateInactiveObject("Sound");
        world.CreateObject("Sfx", sound.Transform).AddComponent<AudioSource>();
        world.CreateObject("Music", sound.Transform).AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>();
        // The sound object wakes with both audio sources already beneath it, and before the
        // manager does.
        sound.SetActive(true);
        manager.SetActive(true);
        world.Step(1f / 60f);
    }

    [Fact]
    public void Every_kind_has_a_pool_of_ten_under_the_manager_used_or_not()
    {
        foreach (var type in Enum.GetValues<EffectType>())
        {
            Assert.Equal(10, effects.effectList[type].Count);
            Assert.All(effects.effectList[type], effect => Assert.False(effect.IsActive()));
            Assert.All(effects.effectList[type], effect => Assert.Equal(effects.Transform, effect.Transform.Parent));
        }

        Assert.Same(effects, EffectManager.Instance(world));
    }

    [Fact]
    public void The_eleventh_request_within_an_effects_lifetime_finds_none()
    {
        // No frame is stepped between the requests, so all ten effects are still playing when the
        // eleventh is made. The answer is then null rather than an extra copy, while the TNT pool
        // is untouched.
        for (var i = 0; i < 10; i++)
        {
            var effect = effects.GetEffect(EffectType.PopBlock);
            Assert.NotNull(effect);
            effect.Active(new Vector2(i, 0));
        }

        Assert.Null(effects.GetEffect(EffectType.PopBlock));
        Assert.NotNull(effects.GetEffect(EffectType.TNT));
    }

    [Fact]
    public void An_effect_whose_particles_have_ended_is_lent_again_moved_and_restarted()
    {
        var first = effects.GetEffect(EffectType.WaterSplash)!;
        first.Active(Vector2.Zero);
        // The head start makes the first effect the oldest: it has run for 70 frames when the pool
        // is asked again, the other nine for 50.
        world.StepFrames(20);
        for (var i = 1; i < 10; i++)
        {
            effects.GetEffect(EffectType.WaterSplash)!.Active(Vector2.One);
        }

        world.StepFrames(50);
        // An ended effect keeps its object active, so the object's state does not tell whether it
        // is free; IsActive does.
        Assert.True(first.SceneObject.ActiveSelf);

        var again = effects.GetEffect(EffectType.WaterSplash);
        Assert.Same(first, again);
        again!.Active(new Vector2(3, 4), Color.FromHex("#FF0000"));
        Assert.Equal(new Vector2(3, 4), again.Transform.Position);
        Assert.True(again.IsActive());
        Assert.Equal(Color.FromHex("#FF0000"), again.GetComponent<ParticleSystem>()!.startColor);
    }

    [Fact]
    public void An_effects_child_layers_play_with_it_and_keep_it_busy_until_they_end()
    {
        var blast = effects.GetEffect(EffectType.TNT)!;
        var smoke = blast.Transform.Find("Smoke")!.SceneObject.GetComponent<ParticleSystem>()!;

        blast.Active(Vector2.Zero);
        // Frame 45 falls between the two lifetimes: the 0.5 s flash is over, the 1 s smoke is not.
        // The further 30 frames pass the end of both.
        world.StepFrames(45);
        Assert.True(blast.GetComponent<ParticleSystem>()!.isStopped);
        Assert.True(smoke.isPlaying);
        Assert.True(blast.IsActive());

        world.StepFrames(30);
        Assert.False(blast.IsActive());
        blast.Active(Vector2.One);
        world.StepFrames(1);
        // Exactly the three particles of one burst shows that the child layer was restarted along
        // with its parent and kept nothing from the first run.
        Assert.Equal(3, smoke.particleCount);
    }

    [Fact]
    public void Fireworks_play_again_on_every_call_and_stop_with_the_level()
    {
        effects.FireWork();
        world.StepFrames(10);
        // One paused system makes the second call prove that it restarts fireworks that are not
        // playing, not just those left running.
        fireworks[0].Pause();

        effects.FireWork();
        Assert.All(fireworks, system => Assert.True(system.isPlaying && system.SceneObject.ActiveSelf));

        effects.StopFireWork();
        Assert.All(fireworks, system => Assert.False(system.isPlaying || system.SceneObject.ActiveSelf));
    }
}
