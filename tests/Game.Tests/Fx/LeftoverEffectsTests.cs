using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

/// <summary>
/// What a kill leaves behind (coin effects, explosions, flashes) goes away or back to its pool: in play that
/// does not end, the live objects stay where they were once the play has settled. Measured with the program
/// (--dt 0.016666668, no input): Stage 9 with PlaneLvl=1000000 had 281 live objects at frame 20,000, 313 at
/// 300,000 and 301 at 1,000,000 (each coin effect left behind made it 338 and 805 before); the endless mode
/// 162 at frame 20,000 and 163 at 108,000 (30 minutes of game time).
/// </summary>
public sealed class LeftoverEffectsTests
{
    private const int Settled = 20_000;
    private const int Later = 80_000;

    // A few objects come and go with the moment (shots in flight, a wave half in), never one per kill.
    private const int Slack = 30;

    public static TheoryData<string, int> EndlessPlay => new()
    {
        // A fighter that cannot be shot down, left alone in the last stage: its guns kill wave after wave.
        { "Stage9", 1_000_000 },

        // The endless mode, left alone.
        { "Endless", 0 },
    };

    [Theory]
    [MemberData(nameof(EndlessPlay))]
    public void Play_that_goes_on_leaves_no_more_objects_behind_than_it_had_once_settled(string scene, int hullLevel)
    {
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var log = new Log(writeToStandardError: false);
        var assets = GameSetup.CreateAssets(log, contentRoot);
        var world = GameWorld.Create(new GameWorldOptions
        {
            Content = new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets),
            Assets = assets,
            Log = log,
        });
        world.Store.SetInt("PlaneLvl", hullLevel);
        Assert.True(world.LoadSceneNow(scene), string.Join('\n', log.Lines));

        world.StepFrames(Settled);
        var settled = LiveObjects(world);
        world.StepFrames(Later - Settled);
        var later = LiveObjects(world);

        Assert.Equal(scene, world.SceneName);
        Assert.True(later <= settled + Slack, $"{settled} live objects at frame {Settled}, {later} at frame {Later}");
    }

    private static int LiveObjects(World world)
    {
        var count = 0;
        foreach (var root in world.Roots)
        {
            count += Count(root);
        }

        return count;
    }

    private static int Count(SceneObject o)
    {
        var n = 1;
        foreach (var child in o.Children)
        {
            n += Count(child);
        }

        return n;
    }
}
