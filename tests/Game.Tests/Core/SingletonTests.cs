/*
 * Checks that a plain singleton belongs to the world its thread is running, not to the process.
 * Building or stepping a world makes it the running one, and the tests switch worlds that way,
 * with RunOnThread supplying a second thread.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void The_plain_singleton_is_made_once_per_world_and_kept_by_that_world_only()
    {
        var first = new World();
        var one = Singleton<PlainCounter>.Instance;
        one.Count = 5;
        Assert.Same(one, Singleton<PlainCounter>.Instance);

        // Another thread running a world of its own has its own.
        var other = RunOnThread(() =>
        {
            _ = new World();
            return Singleton<PlainCounter>.Instance;
        });
        Assert.NotSame(one, other);
        Assert.Equal(0, other.Count);

        _ = new World();
        Assert.NotSame(one, Singleton<PlainCounter>.Instance);
        Assert.Equal(0, Singleton<PlainCounter>.Instance.Count);

        // Stepping the first world makes it the running one again, with what it kept.
        first.Step(1f / 60f);
        Assert.Same(one, Singleton<PlainCounter>.Instance);
    }

    [Fact]
    public void A_thread_that_runs_no_world_is_told_so()
    {
        // The exception is caught inside the work itself, since one escaping on the new thread
        // would not reach this test.
        var error = RunOnThread(() => Record.Exception(() => Singleton<PlainCounter>.Instance));
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("no world", error.Message, StringComparison.Ordinal);
    }

    private static T RunOnThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        // Join comes before the read, so the value written by the other thread is there.
        thread.Join();
        return result;
    }
}
