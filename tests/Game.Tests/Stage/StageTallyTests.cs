/*
 * Checks the star rule by itself and then the whole way from playing the shipped Stage1 to its
 * result screen. WinStage1WithOneHitAndOneShipMissed plays a won stage and returns the world with
 * the number of ships placed and the coins due, which the tests compare with StageTally, the
 * panel's labels and the stored best. The lost stage is played in its own test. Wallet and earlier
 * stars must be in the store before the stage loads.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Stage;

/// <summary>The tally of a stage, on the shipped first stage and its result screen.</summary>
public sealed class StageTallyTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Not zero, so the wallet's total and the coins of the stage differ on the result screen.
    /// </summary>
    private const int WalletBefore = 40;

    /// <summary>
    /// Without a win there are no stars, even with no hits and all 34 ships down. FewHits itself
    /// still earns the star for few hits; one hit more loses it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 34, 34, 0)]
    [InlineData(true, 5, 20, 34, 1)]
    [InlineData(true, StageTally.FewHits, 20, 34, 2)]
    [InlineData(true, StageTally.FewHits + 1, 34, 34, 2)]
    [InlineData(true, 0, 34, 34, 3)]
    public void Stars_are_one_for_the_clear_one_for_few_hits_and_one_for_every_ship_down(bool won, int hits, int down, int total, int stars) =>
        Assert.Equal(stars, StageTally.StarsFor(won, hits, down, total));

    // Stage 1 flown in code: the fighter takes one hit, one ship leaves without being shot down (it is simply
    // removed, as a ship that flies out of view is) and every other ship and the boss are shot down.
    private static (World World, int Placed, int Paid) WinStage1WithOneHitAndOneShipMissed(int bestBefore)
    {
        var world = GameWorld.Create(new GameWorldOptions { Seed = 1 });
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, WalletBefore);
        if (bestBefore > 0)
        {
            world.Store.SetInt(StageTally.StarsKey(1), bestBefore);
        }

        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(2);
        var fighter = world.FindByName("Player")!;
        var fighterCollider = fighter.GetComponent<Collider>()!;
        fighter.GetComponent<HealthScript>()!.Damage(1, fighterCollider);
        world.Step(Frame);

        var layer = world.FindByName("Enemies")!;
        // Listed before anything is destroyed, and with inactive objects included, so ships that
        // are not yet active count towards the total as well.
        var ships = layer.GetComponentsInChildren<HealthScript>(includeInactive: true).Where(h => h.isEnemy).ToList();
        // Has to be an ordinary ship: the sum below leaves out its EnemyScript reward but adds
        // every BossScript reward.
        var missed = ships[0];
        var paid = layer.GetComponentsInChildren<EnemyScript>(includeInactive: true).Where(e => e.SceneObject != missed.SceneObject).Sum(e => e.rewardCoin)
            + layer.GetComponentsInChildren<BossScript>(includeInactive: true).Sum(b => b.rewardCoin);
        world.Destroy(missed.SceneObject);
        world.Step(Frame);
        foreach (var ship in ships.Skip(1))
        {
            // Damage equal to the ship's remaining hit points brings it down in one call, whatever
            // its strength.
            ship.Damage(ship.hp, fighterCollider);
        }

        // Waits up to 300 frames (5 s) and stops at the result scene, so the caller sees that
        // screen at its very start.
        for (var i = 0; i < 300 && world.SceneName != Const.SCENE_RESULT; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(Const.SCENE_RESULT, world.SceneName);
        return (world, ships.Count, paid);
    }

    [Fact]
    public void A_won_stage_is_tallied_and_shown_with_its_coins_counting_up_and_the_wallet_apart()
    {
        var (world, placed, paid) = WinStage1WithOneHitAndOneShipMissed(bestBefore: 0);

        var tally = StageTally.Of(world);
        Assert.True(tally.Ended);
        Assert.True(tally.Won);
        Assert.Equal(1, tally.Stage);
        Assert.Equal("First Patrol", tally.Name);
        Assert.Equal(placed, tally.ShipsTotal);
        Assert.Equal(placed - 1, tally.ShipsDown);
        Assert.Equal(1, tally.Hits);
        Assert.Equal(paid, tally.CoinsEarned);
        Assert.InRange(tally.Seconds, 0.5f, 10f);
        // One star for the clear and one for few hits; the missed ship costs the third.
        Assert.Equal(2, tally.Stars);
        Assert.Equal(2, world.Store.GetInt(StageTally.StarsKey(1)));

        world.Step(Frame);
        var panel = world.Roots.First(r => r.Name == "Canvas").FindChild("Panels/PanelSucc")!;
        string Text(string path) => panel.FindChild(path)!.GetComponent<Label>()!.text;
        Assert.Equal("STAGE 1  FIRST PATROL", Text("StageName"));
        Assert.Equal($"{placed - 1} / {placed}", Text("ShipsRow/Value"));
        Assert.Equal("1", Text("HitsRow/Value"));
        Assert.Equal((WalletBefore + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("CoinBox/TotalCoin"));
        var early = int.Parse(Text("CoinsRow/Value").TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound of paid - 1 fails if the full amount shows at once, while the wallet
        // label above must already hold its final total.
        Assert.InRange(early, 0, paid - 1);

        // A further 1.5 s is enough for the counting to end on the exact amount.
        world.StepFrames(90);
        Assert.Equal("+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("CoinsRow/Value"));
        var lit = new[] { "Star1", "Star2", "Star3" }.Count(s => panel.FindChild(s)!.GetComponent<Image>()!.sprite?.Name == "level_star");
        Assert.Equal(2, lit);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// The run itself earns 2 stars, so an earlier best of 1 rises to 2 and an earlier 3 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void A_replayed_stage_keeps_the_better_of_its_best_and_the_new_stars(int bestBefore, int bestAfter)
    {
        var (world, _, _) = WinStage1WithOneHitAndOneShipMissed(bestBefore);

        Assert.Equal(2, StageTally.Of(world).Stars);
        Assert.Equal(bestAfter, StageTally.BestStars(world.Store, 1));
    }

    [Fact]
    public void A_lost_stage_earns_no_stars_and_leaves_the_best_as_it_was()
    {
        var world = GameWorld.Create(new GameWorldOptions { Seed = 1 });
        world.Store.SetInt(StageTally.StarsKey(1), 1);
        Assert.True(world.LoadSceneNow("Stage1"));
        world.StepFrames(2);
        var fighter = world.FindByName("Player")!;
        // Far more damage than the fighter has hit points, yet the tally counts this single call
        // as one hit.
        fighter.GetComponent<HealthScript>()!.Damage(100, fighter.GetComponent<Collider>()!);
        for (var i = 0; i < 300 && world.SceneName != Const.SCENE_RESULT; i++)
        {
            world.Step(Frame);
        }

        var tally = StageTally.Of(world);
        Assert.True(tally.Ended);
        Assert.False(tally.Won);
        Assert.Equal(0, tally.Stars);
        Assert.Equal(1, tally.Hits);
        // The best of 1 stored before the stage is neither raised nor overwritten by the 0 stars
        // of the loss.
        Assert.Equal(1, StageTally.BestStars(world.Store, 1));
    }
}
