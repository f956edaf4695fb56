/*
 * Work posted to a world's main thread queue must wait for the next Step and run once on the
 * thread that steps the world. The tests post from a second thread, from inside running work, and
 * around an entry that throws, then step frame by frame to see what ran.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_World_s_thread_at_the_next_frame()
    {
        var world = TestWorld.Create();
        var worldThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        var worker = new Thread(() => world.MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Join guarantees that the post has happened, so the empty list shows that posting alone
        // runs nothing.
        worker.Join();
        Assert.Empty(ranOn);

        world.Step(TestWorld.Frame);
        Assert.Equal([worldThread], ranOn);
        // A second frame proves that finished work has left the queue.
        world.Step(TestWorld.Frame);
        Assert.Single(ranOn);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame_and_a_failure_is_logged()
    {
        var platform = new Quillo.Engine.Platform.ManualPlatform();
        var world = new World(new WorldOptions { Platform = platform });
        var order = new List<string>();
        world.MainThread.Post(() =>
        {
            order.Add("first");
            world.MainThread.Post(() => order.Add("posted by the first"));
        });
        // The throwing entry sits between two others to show that the rest still run.
        world.MainThread.Post(() => throw new InvalidOperationException("broken"));
        world.MainThread.Post(() => order.Add("after the failure"));

        world.Step(TestWorld.Frame);
        Assert.Equal(["first", "after the failure"], order);
        Assert.Contains(platform.LogLines, line => line.Contains("broken", StringComparison.Ordinal));

        world.Step(TestWorld.Frame);
        Assert.Equal(["first", "after the failure", "posted by the first"], order);
    }
}
