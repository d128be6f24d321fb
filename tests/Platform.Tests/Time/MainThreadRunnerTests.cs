/*
 * Checks the queue that hands actions to the thread stepping the World. Actions go in through
 * MainThread.Enqueue, wait there, and run in order during the next Step; one that throws is logged
 * and the rest still run.
 */
using ZenithWing.Platform.Tests.Scene;

namespace ZenithWing.Platform.Tests.Time;

public sealed class MainThreadRunnerTests
{
    [Fact]
    public async Task Actions_handed_over_from_other_threads_run_on_the_stepping_thread_in_order_during_the_next_frame()
    {
        var t = new TestWorld();
        var ran = new List<(int Order, int Thread)>();
        var posted = new List<int>();

        await Task.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The lambdas run after the loop has ended, so without a copy per turn they would
                // all see the shared i at 3.
                var order = i;
                posted.Add(Environment.CurrentManagedThreadId);
                t.World.MainThread.Enqueue(() => ran.Add((order, Environment.CurrentManagedThreadId)));
            }
        });

        Assert.Empty(ran);
        Assert.Equal(3, t.World.MainThread.Pending);
        t.Step();

        // The await above may resume on another thread, so the id is read here, with no await
        // since Step.
        var main = Environment.CurrentManagedThreadId;
        Assert.Equal([(0, main), (1, main), (2, main)], ran);
        Assert.Equal(0, t.World.MainThread.Pending);
    }

    [Fact]
    public void The_queue_is_drained_once_a_frame_and_a_throwing_action_is_one_error_line()
    {
        var t = new TestWorld();
        var ran = new List<string>();
        t.World.MainThread.Enqueue(() =>
        {
            ran.Add("first");
            // Added during the drain, so it waits for the next Step; otherwise an action that
            // queues itself again could hold up the frame forever.
            t.World.MainThread.Enqueue(() => ran.Add("queued while draining"));
        });
        t.World.MainThread.Enqueue(() => throw new InvalidOperationException("callback failed"));
        t.World.MainThread.Enqueue(() => ran.Add("after the failure"));

        t.Step();
        Assert.Equal(["first", "after the failure"], ran);
        Assert.Contains("callback failed", Assert.Single(t.Errors), StringComparison.Ordinal);

        t.Step();
        Assert.Equal(["first", "after the failure", "queued while draining"], ran);
    }
}
