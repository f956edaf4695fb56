/*
 * Checks that a change of focus reaches components that are active and enabled, once per change,
 * and that repeating the same state costs no allocation. A listener component records each value
 * it hears.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Core;

public sealed class FocusHookTests
{
    private sealed class FocusListener : Component
    {
        public List<bool> heard = [];

        protected internal override void OnApplicationFocus(bool focused) => heard.Add(focused);
    }

    [Fact]
    public void Active_components_hear_each_change_of_focus_once()
    {
        var world = TestWorld.Create();
        var awake = world.CreateObject("Awake").AddComponent<FocusListener>();
        var hidden = world.CreateInactiveObject("Hidden").AddComponent<FocusListener>();
        var disabled = world.CreateObject("Disabled").AddComponent<FocusListener>();
        disabled.Enabled = false;

        // The world already has focus, so this is no change and goes unheard, as does the second
        // false below. Four calls therefore leave two entries.
        world.SetFocus(true);
        world.SetFocus(false);
        world.SetFocus(false);
        world.SetFocus(true);

        Assert.Equal([false, true], awake.heard);
        Assert.Empty(hidden.heard);
        Assert.Empty(disabled.heard);
        Assert.True(world.HasFocus);
    }

    [Fact]
    public void Reporting_an_unchanged_focus_every_frame_allocates_nothing()
    {
        var world = TestWorld.Create();
        world.CreateObject("Awake").AddComponent<FocusListener>();
        world.SetFocus(true);

        // The counter covers the current thread alone, which is also the one calling SetFocus. It
        // is read after the first call, so any setup there is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            world.SetFocus(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
