using System.Runtime.ExceptionServices;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

/// <summary>
/// Each world owns its services: two worlds playing a stage at the same time on two threads each find their
/// own game data, effects and shakes, and each plays out exactly as it does alone.
/// </summary>
public sealed class TwoWorldsTests
{
    // The fighter fires while the button is held on it, so ships fall, coins are paid and shakes run.
    private const string HoldFire = "1 down 540 300\n";
    private const int Frames = 900;

    [Fact]
    public void Two_worlds_step_side_by_side_on_two_threads_and_each_ends_as_it_does_alone()
    {
        string[] alone = [Play(seed: 1), Play(seed: 2)];

        using var start = new Barrier(2);
        var together = new string[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            var which = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    together[which] = Play(seed: which + 1, start);
                }
                catch (Exception e)
                {
                    failures[which] = e;
                    start.RemoveParticipant();
                }
            });
            threads[i].Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        foreach (var failure in failures)
        {
            if (failure != null)
            {
                ExceptionDispatchInfo.Throw(failure);
            }
        }

        Assert.Equal(alone, together);
    }

    private static string Play(int seed, Barrier? start = null)
    {
        var content = new ContentLibrary(
            Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets);
        var world = new World(new WorldOptions
        {
            Content = content,
            Seed = seed,
            Input = ScriptedInput.Parse(HoldFire, "hold-fire"),
        });
        Assert.True(world.LoadSceneNow("Stage1"));
        start?.SignalAndWait();

        var coinsSeen = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            world.Step(1f / 60f);

            // What this thread's look-ups find belongs to this world, never to the other one.
            Assert.Same(world, GameDataInstance.Instance!.World);
            Assert.Same(world, SpecialEffectsHelper.Instance!.World);
            Assert.True(ShakeManager.I == null || ShakeManager.I.World == world);
            coinsSeen = Math.Max(coinsSeen, GameDataInstance.Instance.GetTotalScore());
        }

        Assert.True(coinsSeen > 0, "no ship was shot down: the test shows nothing");
        return $"{coinsSeen} {StateDump.StateHash(world, GameSetup.DescribeState(world))}";
    }
}
