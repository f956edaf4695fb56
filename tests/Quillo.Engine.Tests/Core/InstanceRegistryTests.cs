/*
 * Checks the registry through which each world hands out its single instance of a component type.
 * Manager registers on creation and the first one stays; Effects registers on start and the last
 * one replaces those before it. Both are looked up by world, so two worlds can hold different
 * instances.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Core;

public sealed class InstanceRegistryTests
{
    private sealed class Manager : Component
    {
        public static Manager Instance(World world) => world.Instances.Get<Manager>();

        /// <summary>
        /// Runs within AddComponent, so the instance can be fetched without stepping the world.
        /// </summary>
        protected internal override void OnCreate() => World.Instances.RegisterFirst(this);
    }

    private sealed class Effects : Component
    {
        public static Effects Instance(World world) => world.Instances.Get<Effects>();

        protected internal override void OnStart() => World.Instances.RegisterLast(this);
    }

    [Fact]
    public void First_registration_wins_and_worlds_do_not_share_instances()
    {
        var one = TestWorld.Create();
        var first = one.CreateObject("A").AddComponent<Manager>();
        // Registers as well, but must not displace the first.
        one.CreateObject("B").AddComponent<Manager>();

        var two = TestWorld.Create();
        var other = two.CreateObject("A").AddComponent<Manager>();

        Assert.Same(other, Manager.Instance(two));
        Assert.Same(first, Manager.Instance(one));
    }

    [Fact]
    public void Last_registration_wins_for_the_managers_that_ask()
    {
        var world = TestWorld.Create();
        world.CreateObject("A").AddComponent<Effects>();
        var second = world.CreateObject("B").AddComponent<Effects>();
        // OnStart waits for a frame, so without this step neither component would be registered.
        world.Step(TestWorld.Frame);
        Assert.Same(second, Effects.Instance(world));
    }

    [Fact]
    public void Missing_instance_is_a_clear_error()
    {
        var world = TestWorld.Create();
        var error = Assert.Throws<InvalidOperationException>(() => Manager.Instance(world));
        // The message has to name the type that was asked for.
        Assert.Contains("Manager", error.Message, StringComparison.Ordinal);
    }
}
