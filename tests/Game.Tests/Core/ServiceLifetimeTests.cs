/*
 * Runs the game's scenes and checks that the five services remain the same objects across loads.
 * The theory starts in one scene, takes the services as a reference list and compares it after
 * each stop of the walk; ShippedOrEmpty lets the walk pass through scenes the content lacks. The
 * other test starts Stage1 directly and checks that the stored levels reach the fighter.
 */
using ZenithWing.Game.Ads;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Core;

/// <summary>
/// The services live once for the whole run, however the player goes between scenes: after every load there is
/// exactly one of each, the same one as before, and the game data still answers.
/// </summary>
public sealed class ServiceLifetimeTests
{
    /// <summary>
    /// Each scene here is entered from at least two others; Stage1, for example, follows
    /// GameResult, Practice and MenuScene.
    /// </summary>
    private static readonly string[] walk =
    [
        "Stage1", "GameResult", "Stage1", "GameResult", "Practice", "Stage1", "GameResult", "MenuScene", "Stage1",
        "MenuScene", "Practice", "GameResult", "Stage1", "GameResult",
    ];

    public static TheoryData<string> FirstScenes => ["SplashScene", "Stage1", "Practice", "GameResult"];

    [Theory]
    [MemberData(nameof(FirstScenes))]
    public void Every_scene_load_leaves_one_of_each_service_whatever_scene_the_run_starts_in(string first)
    {
        var world = new World(new WorldOptions { Content = ShippedOrEmpty() });
        Assert.True(world.LoadSceneNow(first));
        world.StepFrames(3);
        var services = Services();
        // Needed because two lists of nulls would also compare equal further down.
        Assert.All(services, Assert.NotNull);

        foreach (var scene in walk)
        {
            world.LoadScene(scene);
            world.StepFrames(3);

            Assert.Equal(scene, world.SceneName);
            Assert.Single(world.FindObjectsOfType<GameDataInstance>());
            Assert.Single(world.FindObjectsOfType<GameInfoInstance>());
            Assert.Single(world.FindObjectsOfType<SoundEffectsHelper>());
            Assert.Single(world.FindObjectsOfType<SpecialEffectsHelper>());
            Assert.Single(world.FindObjectsOfType<AdController>());
            // Compares position by position, so a service replaced by a new one fails here even
            // when the counts above are still one.
            Assert.Equal(services, Services());
        }

        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        // Exactly one root may hold this child; a second would mean that a later load brought in
        // another set.
        Assert.Single(world.Roots, r => r.FindChild("Instances(Clone)") != null);
    }

    [Fact]
    public void A_stage_started_directly_arms_the_fighter_from_the_stored_levels_on_its_first_frame()
    {
        var world = new World(new WorldOptions { Content = ShippedOrEmpty() });
        // Stored before the scene loads, because the first frame already has to act on them.
        world.Store.SetInt(Const.PREFS_PLANE_LVL, 2);
        world.Store.SetInt(Const.PREFS_FIRE_POWER, 1);
        Assert.True(world.LoadSceneNow("Stage1"));

        world.Step(1f / 60f);

        var player = world.FindByName("Player")!;
        Assert.Equal(5, player.GetComponent<HealthScript>()!.hp);
        Assert.Same(player.GetComponent<PlayerScript>(), GameDataInstance.Instance!.curPlayer);
        Assert.Equal(1, GameDataInstance.Instance.GetCurFirePower());
    }

    /// <summary>
    /// The order is fixed because the lists are compared by position.
    /// </summary>
    private static object?[] Services() =>
        [GameDataInstance.Instance, GameInfoInstance.Instance, SoundEffectsHelper.Instance, SpecialEffectsHelper.Instance, AdController.Instance];

    /// <summary>The shipped content; a scene it does not have yet is an empty one, so the walk can pass through it.</summary>
    private static StandInContent ShippedOrEmpty()
    {
        var shipped = new ContentLibrary(
            Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies, Content.ShippedAssets.Assets);
        return new StandInContent(shipped, name => shipped.HasScene(name) ? SceneStand.Inner : SceneStand.StandIn);
    }
}
