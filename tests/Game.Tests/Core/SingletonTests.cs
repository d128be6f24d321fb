/*
 * Checks that Singleton hands the same object to the test's own thread and to a pool thread, and
 * that making a new World drops it, so the next read gives a fresh counter at 0.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public async Task The_plain_singleton_is_made_once_per_world_and_shared_by_every_caller()
    {
        _ = new World();
        var first = Singleton<PlainCounter>.Instance;
        first.Count = 5;

        var fromOtherThread = await Task.Run(() => Singleton<PlainCounter>.Instance);
        Assert.Same(first, Singleton<PlainCounter>.Instance);
        Assert.Same(first, fromOtherThread);

        _ = new World();
        Assert.NotSame(first, Singleton<PlainCounter>.Instance);
        Assert.Equal(0, Singleton<PlainCounter>.Instance.Count);
    }
}
