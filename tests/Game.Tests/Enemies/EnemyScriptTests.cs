/*
 * Checks an enemy ship's life from dormant to removed: waking as it enters the view, firing, and
 * ending either past an edge of the view or shot down. NewStage supplies a world with camera,
 * services, recorded sound and a CountingLevel registered as the current stage, so a request for a
 * recount shows as a rise in checks. Tests place ships with AddEnemy, step once to wake those in
 * view, then hurt or move them and step on. Score, change events, spawned copies and sounds tell
 * the two endings apart.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Tests.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Enemies.EnemyFixture;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Enemies;

public sealed class EnemyScriptTests
{
    private sealed record Stage(World World, GameDataInstance Data, CountingLevel Level, RecordingAudio Audio);

    private static Stage NewStage()
    {
        var world = NewWorld(out var audio);
        AddCamera(world);
        var data = AddServices(world);
        var level = world.CreateObject("Level").AddComponent<CountingLevel>();
        // Recounts go to the level registered here; its presence in the world is not enough.
        data.SetCurLevelData(level);
        return new Stage(world, data, level, audio);
    }

    /// <summary>
    /// An enabled collider stands for awake. It is off again after death, so false can mean dormant
    /// or dead.
    /// </summary>
    private static bool Awake(EnemyScript enemy) => enemy.GetComponent<Collider>()!.Enabled;

    private static WeaponScript Gun(EnemyScript enemy) => enemy.GetComponentInChildren<WeaponScript>()!;

    [Fact]
    public void An_enemy_in_view_at_the_start_wakes_on_its_first_step_and_fires_on_the_next()
    {
        var stage = NewStage();
        var enemy = AddEnemy(stage.World, new Vec3(2f, 4f, 0f));

        stage.World.Step(Frame);

        Assert.True(Awake(enemy));
        Assert.True(Gun(enemy).Enabled);
        Assert.Equal(0, CountLive(stage.World, "EnemyBolt(Clone)"));

        stage.World.Step(Frame);

        Assert.Equal(1, CountLive(stage.World, "EnemyBolt(Clone)"));
        // The bolt is examined in the step that fired it, so it is still at the gun, which sits on
        // the ship's centre.
        Assert.Equal(new Vec3(2f, 4f, 0f), stage.World.FindByName("EnemyBolt(Clone)")!.Position);
    }

    [Fact]
    public void An_enemy_out_of_view_with_its_mover_off_lies_dormant_until_its_layer_carries_it_into_view()
    {
        var stage = NewStage();
        var layer = stage.World.CreateObject("Enemies");
        var enemy = AddEnemy(stage.World, new Vec3(0f, 15f, 0f), layer, flight: Vec2.Left);
        var mover = enemy.GetComponent<MoveScript>()!;

        stage.World.StepFrames(300);

        Assert.False(Awake(enemy));
        Assert.False(Gun(enemy).Enabled);
        Assert.False(mover.Enabled);
        Assert.Equal(15f, enemy.SceneObject.Position.Y);
        Assert.Equal(0, CountLive(stage.World, "EnemyBolt(Clone)"));

        // 4.9 units to go before the picture's lower edge meets the top of the view.
        layer.AddComponent<DirectMoving>().speed = -10f;
        stage.World.StepFrames(28);
        Assert.False(Awake(enemy));
        // 4.9 units at 10 a second take 29.4 steps: 28 steps cover 4.67 units and 32 cover 5.33,
        // which leaves room to wake and to fire a step later.
        stage.World.StepFrames(4);

        Assert.True(Awake(enemy));
        Assert.True(mover.Enabled);
        Assert.Equal(1, CountLive(stage.World, "EnemyBolt(Clone)"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void An_awake_enemy_that_leaves_the_view_by_any_edge_is_removed_unpaid_and_asks_for_a_recount(float dx, float dy)
    {
        var stage = NewStage();
        var enemy = AddEnemy(stage.World, Vec3.Zero, reward: 5, flight: new Vec2(dx, dy), moverOn: true);
        var told = 0;
        stage.Data.OnDataChanged += (_, _) => told++;
        stage.World.Step(Frame);
        Assert.True(Awake(enemy));

        // At 6 units a second the ship needs 5.9 units to clear a side and 10.1 to clear the top
        // or bottom, so 59 or 101 steps; 150 cover both.
        stage.World.StepFrames(150);

        Assert.False(enemy.IsAlive);
        Assert.Equal(1, stage.Level.checks);
        Assert.Equal(0, stage.Data.GetTotalScore());
        Assert.Equal(0, told);
        Assert.Equal(0, CountLive(stage.World, "Smoke(Clone)"));
        Assert.DoesNotContain(ExplosionSound, stage.Audio.Played);
    }

    /// <summary>
    /// The rewards cover nothing, a few coins, the exact icon limit, one past it and a sum far
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(CoinEffectMgr.MaxIcons)]
    [InlineData(CoinEffectMgr.MaxIcons + 1)]
    [InlineData(100_000)]
    public void Shot_down_it_pays_its_whole_reward_once_and_sends_coins_flying_from_where_it_died(int reward)
    {
        var stage = NewStage();
        var info = GameInfoInstance.Instance!;
        var coins = new SceneObject("Coins");
        coins.AddComponent<CoinEffectMgr>().Coin = new Template("Icon", new SceneObject("Icon"));
        info.coinEffect = new Template("Coins", coins);
        info.coinFlyPos = stage.World.CreateObject("Counter");
        // Starting from 10 shows that the reward is added to the stored total: a reward of 3 must
        // give 13.
        stage.World.Store.SetInt(Const.PREFS_TOTAL_SCORE, 10);
        var enemy = AddEnemy(stage.World, new Vec3(1f, 3f, 0f), hp: 3, reward: reward);
        var told = new List<object>();
        stage.Data.OnDataChanged += (_, e) => told.Add(e.newVal);
        stage.World.Step(Frame);

        // Three shots use up the 3 hit points; the fourth must neither pay nor report again.
        for (var i = 0; i < 4; i++)
        {
            AddShot(stage.World, new Vec3(1f, 3f, 0f), enemyShot: false);
        }

        stage.World.StepFrames(3);

        Assert.True(enemy.GetComponent<HealthScript>()!.isDied);
        Assert.False(Awake(enemy));
        Assert.Equal(10 + reward, stage.Data.GetTotalScore());
        // One event carries the new total, even for a reward of 0, where the total stays at 10.
        Assert.Equal([10 + reward], told);
        var effect = stage.World.FindByName("Coins(Clone)")!;
        Assert.Equal(1, CountLive(stage.World, "Coins(Clone)"));
        Assert.Equal(new Vec3(1f, 3f, 0f), effect.Position);
        Assert.Equal(reward, effect.GetComponent<CoinEffectMgr>()!.num);
        Assert.Same(info.coinFlyPos, effect.GetComponent<CoinEffectMgr>()!.targetPos);
        // One icon a coin, up to a swarm's worth: a huge reward is paid in full but flies as the swarm.
        Assert.Equal(Math.Min(reward, CoinEffectMgr.MaxIcons), stage.World.FindByName(CoinEffectMgr.CoinParentName)!.Children.Count(c => c.Name == "Icon(Clone)"));

        // Runs past the explosion, so a second payment at removal would show.
        stage.World.StepFrames(30);

        Assert.False(enemy.IsAlive);
        Assert.Equal(10 + reward, stage.Data.GetTotalScore());
        Assert.Single(told);
        Assert.Equal(1, stage.Level.checks);

        // Once its coins have landed the effect goes too, so kill after kill leaves nothing behind.
        stage.World.StepFrames(60);
        Assert.Equal(0, CountLive(stage.World, "Coins(Clone)"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_shrinks_then_explodes_a_fifth_of_a_second_after_its_death_and_drops_its_reward_if_it_has_one(bool withReward)
    {
        var stage = NewStage();
        var enemy = AddEnemy(stage.World, new Vec3(-2f, 1f, 0f));
        if (withReward)
        {
            // The 30 degree turn shows that the drop keeps its template's rotation.
            enemy.rewardPrefab = new Template("Drop", new SceneObject("Drop") { LocalRotation = Quat.Euler(0f, 0f, 30f) });
        }

        stage.World.Step(Frame);
        var health = enemy.GetComponent<HealthScript>()!;
        // Damage is dealt directly between steps, so the count to the explosion starts here, with
        // no wait for a shot to hit.
        health.Damage(1, enemy.GetComponent<Collider>()!);

        stage.World.StepFrames(6);
        var midway = enemy.SceneObject.LocalScale.X;
        stage.World.StepFrames(5);

        // Six steps into twelve the ship must be clearly smaller but not gone; the wide range
        // leaves the exact curve open.
        Assert.InRange(midway, 0.25f, 0.9f);
        Assert.True(enemy.IsAlive);
        Assert.Equal(0, CountLive(stage.World, "Smoke(Clone)"));
        Assert.Equal(0, stage.Level.checks);

        // This is the twelfth step, 12 / 60 = 0.2 s after the death; at eleven the ship was still
        // there.
        stage.World.Step(Frame);

        Assert.False(enemy.IsAlive);
        Assert.Equal(1, CountLive(stage.World, "Smoke(Clone)"));
        Assert.Equal(new Vec3(-2f, 1f, 0f), stage.World.FindByName("Smoke(Clone)")!.Position);
        Assert.Contains(ExplosionSound, stage.Audio.Played);
        Assert.Equal(1, stage.Level.checks);
        Assert.Equal(withReward ? 1 : 0, CountLive(stage.World, "Drop(Clone)"));
        if (withReward)
        {
            var drop = stage.World.FindByName("Drop(Clone)")!;
            Assert.Equal(new Vec3(-2f, 1f, 0f), drop.Position);
            Assert.Equal(30f, drop.EulerAngles.Z, 3);
        }
    }

    [Fact]
    public void A_shrinking_enemy_that_leaves_the_view_first_has_paid_but_never_explodes()
    {
        var stage = NewStage();
        // The left edge starts at 4.8 and the view ends at 5.4: 0.6 units at 6 a second take about
        // six steps, half of what the explosion needs.
        var enemy = AddEnemy(stage.World, new Vec3(5.3f, 0f, 0f), reward: 2, flight: Vec2.Right, moverOn: true);
        stage.World.Step(Frame);
        Assert.True(Awake(enemy));

        enemy.GetComponent<HealthScript>()!.Damage(1, enemy.GetComponent<Collider>()!);
        stage.World.StepFrames(30);

        Assert.False(enemy.IsAlive);
        Assert.Equal(2, stage.Data.GetTotalScore());
        Assert.Equal(0, CountLive(stage.World, "Smoke(Clone)"));
        Assert.Equal(1, stage.Level.checks);
    }

    [Fact]
    public void With_no_stage_registered_removals_and_explosions_skip_the_recount()
    {
        var stage = NewStage();
        // Undoes the registration made by NewStage. The CountingLevel stays in the world, so
        // checks would still reveal a call that reached it.
        stage.Data.SetCurLevelData(null);
        var leaving = AddEnemy(stage.World, new Vec3(0f, 9f, 0f), flight: Vec2.Up, moverOn: true);
        var shot = AddEnemy(stage.World, new Vec3(0f, -3f, 0f));
        stage.World.Step(Frame);

        shot.GetComponent<HealthScript>()!.Damage(1, shot.GetComponent<Collider>()!);
        // Enough for both endings: about 11 steps for the leaving ship, whose lower edge has 1.1
        // units to go, and 12 for the other's explosion.
        stage.World.StepFrames(30);

        Assert.False(leaving.IsAlive);
        Assert.False(shot.IsAlive);
        Assert.Equal(0, stage.Level.checks);
        // A missing stage must be passed over quietly, not end in a logged error.
        Assert.Equal(0, stage.World.Log.ErrorCount);
    }
}
