/*
 * Checks when coroutines run, wait and end. A small component writes a word to its list at each
 * stage, and the tests step the world by hand and compare the list, so the number of frames
 * between two words is what is measured. Setup gives a fresh world and component; tests that need
 * a parent or an inactive object build their own.
 */
using System.Collections;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;

namespace Quillo.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private sealed class Sequencer : Component
    {
        public List<string> steps = [];

        public IEnumerator Countdown()
        {
            steps.Add("begin");
            yield return Wait.Seconds(0.5f);
            steps.Add("half");
            // Waits for the next frame, whatever its length.
            yield return null;
            steps.Add("frame");
        }

        /// <summary>
        /// Has no end of its own, so only a stop or a deactivation can keep the count of ticks from
        /// growing.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                steps.Add("tick");
                yield return null;
            }
        }
    }

    private static (World, Sequencer) Setup()
    {
        var world = TestWorld.Create();
        var sequencer = world.CreateObject("S").AddComponent<Sequencer>();
        return (world, sequencer);
    }

    [Fact]
    public void Runs_to_the_first_wait_at_once_then_waits_scaled_seconds()
    {
        var (world, s) = Setup();
        s.StartCoroutine(s.Countdown());
        Assert.Equal(["begin"], s.steps);

        // Frames of an eighth of a second keep the sums exact.
        world.StepFrames(3, 0.125f);
        Assert.Equal(["begin"], s.steps);
        // The fourth frame brings the sum to exactly 0.5 s.
        world.StepFrames(1, 0.125f);
        Assert.Equal(["begin", "half"], s.steps);
        world.StepFrames(1, 0.125f);
        Assert.Equal(["begin", "half", "frame"], s.steps);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero()
    {
        var (world, s) = Setup();
        s.StartCoroutine(s.Countdown());
        world.Clock.TimeScale = 0;
        world.StepFrames(600);
        Assert.Equal(["begin"], s.steps);

        // None of the 600 frozen frames counted towards the wait, so it still needs its full 0.5
        // s.
        world.Clock.TimeScale = 1;
        world.StepFrames(4, 0.125f);
        Assert.Equal(["begin", "half"], s.steps);
    }

    [Fact]
    public void Stop_by_name_and_by_handle()
    {
        var (world, s) = Setup();
        s.StartCoroutine(s.Forever(), "Forever");
        var handle = s.StartCoroutine(s.Forever());
        // Ends only the coroutine started under that name. Both ticked once on starting, and the
        // frame below adds one tick from the other, making 3.
        s.StopCoroutine("Forever");
        world.StepFrames(1);
        Assert.Equal(3, s.steps.Count);

        handle.Stop();
        world.StepFrames(3);
        Assert.Equal(3, s.steps.Count);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Deactivating_an_ancestor_ends_them_but_disabling_the_component_does_not()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        var s = world.CreateObject("S", parent.Transform).AddComponent<Sequencer>();
        s.StartCoroutine(s.Forever());

        // The tick at the start and two more frames make 3, so disabling the component did not
        // stop it.
        s.Enabled = false;
        world.StepFrames(2);
        Assert.Equal(3, s.steps.Count);

        parent.SetActive(false);
        // Active again before the next frame, so a coroutine that was merely paused would tick on;
        // the count staying at 3 shows it has ended.
        parent.SetActive(true);
        world.StepFrames(2);
        Assert.Equal(3, s.steps.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        var world = TestWorld.Create();
        var s = world.CreateObject("S").AddComponent<Sequencer>();
        s.SceneObject.SetActive(false);
        // Not even the part before the first yield runs, and the handle comes back already done.
        var handle = s.StartCoroutine(s.Forever());
        Assert.True(handle.IsDone);
        Assert.Empty(s.steps);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var (world, s) = Setup();
        var open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            s.steps.Add("open");
        }

        s.StartCoroutine(Gate());
        world.StepFrames(5);
        Assert.Empty(s.steps);
        open = true;
        world.StepFrames(1);
        Assert.Equal(["open"], s.steps);
    }

    [Fact]
    public void A_wait_takes_as_many_frames_an_hour_into_a_session_as_at_its_start()
    {
        var (world, s) = Setup();
        int FramesOfAWait()
        {
            // Clears the "half" of an earlier run, which would end the loop below at once.
            s.steps.Clear();
            s.StartCoroutine(s.Countdown());
            var frames = 0;
            while (!s.steps.Contains("half"))
            {
                world.StepFrames(1, TestWorld.Frame);
                frames++;
            }

            return frames;
        }

        var atStart = FramesOfAWait();
        // 216000 frames make an hour at 60 a second. A float clock grows coarser as it rises, so a
        // wait measured against such a running total could drift from the 30 frames it took at the
        // start.
        world.StepFrames(60 * 60 * 60, TestWorld.Frame);

        Assert.Equal(30, atStart);
        Assert.Equal(atStart, FramesOfAWait());
    }
}
