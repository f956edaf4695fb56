/*
 * Checks how frame time becomes physics steps and how scaled and unscaled time part when the time
 * scale is 0. A component counts its physics steps for the first test.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Core;

public sealed class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int steps;

        protected internal override void OnPhysicsStep() => steps++;
    }

    /// <summary>
    /// Steps are 0.02 s and the remainder carries over: one frame of 0.05 s gives 2, two give 5. A
    /// frame of 1 s would hold 50 but is capped at 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1, 1)]
    [InlineData(1f, 0.05f, 1, 2)]
    [InlineData(1f, 0.05f, 2, 5)]
    [InlineData(0f, 0.05f, 10, 0)]
    [InlineData(1f, 1f, 1, 8)]
    public void Physics_steps_follow_the_scaled_accumulator_with_a_cap(float scale, float frame, int frames, int expected)
    {
        var world = TestWorld.Create();
        var counter = world.CreateObject("C").AddComponent<StepCounter>();
        world.Step(0);
        world.Clock.TimeScale = scale;
        world.StepFrames(frames, frame);
        Assert.Equal(expected, counter.steps);
    }

    [Fact]
    public void Scaled_time_stands_still_at_scale_zero_while_unscaled_time_runs()
    {
        var world = TestWorld.Create();
        // Quarter seconds add up exactly in binary, so the totals can be compared without a
        // tolerance.
        world.StepFrames(4, 0.25f);
        world.Clock.TimeScale = 0;
        world.StepFrames(4, 0.25f);
        Assert.Equal(1f, world.Clock.Time);
        Assert.Equal(2f, world.Clock.UnscaledTime);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(0.25f, world.Clock.UnscaledDeltaTime);
        Assert.Equal(8, world.Clock.FrameCount);
    }
}
