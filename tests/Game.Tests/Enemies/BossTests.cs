/*
 * Checks boss behaviour in small worlds stepped by hand: waking, the switch between wandering and
 * attacking, hits, death and its payout, ramming, and the producer that releases minions. Each
 * test calls NewStage for a world with camera and services, adds its bosses or hatches, then steps
 * and reads the outcome from components, root objects or the score. Durations appear as step
 * counts at 60 to the second, with some slack around a deadline where rounding could shift it.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering.Animation;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Enemies.BossFixture;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Enemies;

public sealed class BossTests
{
    private sealed record Stage(World World, GameDataInstance Data, GameInfoInstance Info);

    private static Stage NewStage(int storedStage = 1)
    {
        var world = NewWorld(out _);
        // Stored before the services are added, so the stage number is in place when they start.
        world.Store.SetInt(Const.PREFS_GAME_STAGE, storedStage);
        AddCamera(world);
        var data = AddServices(world);
        return new Stage(world, data, GameInfoInstance.Instance!);
    }

    /// <summary>
    /// Reads the animator's flag, not the script's IsAttacking, so that a test can compare the two.
    /// </summary>
    private static bool Attacking(BossScript boss) => boss.GetComponent<Animator>()!.GetBool(BossScript.AttackParameter);

    /// <summary>
    /// One step wakes the boss; the loop then covers 600 steps, or 10 s, and checks script,
    /// animator, mover and bolt count after each.
    /// </summary>
    [Fact]
    public void A_boss_in_view_wanders_for_the_longest_phase_first_then_stands_and_fires_only_while_attacking()
    {
        var stage = NewStage();
        var boss = AddBoss<BossScript>(stage.World, new Vec3(0f, 4f, 0f));
        var move = boss.GetComponent<MoveScript>()!;

        stage.World.Step(Frame);
        Assert.True(boss.HasSpawn);
        Assert.True(boss.GetComponent<Collider>()!.Enabled);

        // Active time starts with the step after the wake: 2 s at 1/60 s is 120 steps.
        var firstAttackStep = 0;
        var firedWhileWandering = false;
        var phases = new List<bool>();
        for (var step = 1; step <= 600; step++)
        {
            var before = CountRoots(stage.World, "BossBolt(Clone)");
            stage.World.Step(Frame);
            var fired = CountRoots(stage.World, "BossBolt(Clone)") > before;
            Assert.Equal(boss.IsAttacking, Attacking(boss));
            if (boss.IsAttacking)
            {
                Assert.Equal(Vec2.Zero, move.direction);
                firstAttackStep = firstAttackStep == 0 ? step : firstAttackStep;
            }
            else
            {
                firedWhileWandering |= fired;
            }

            // An entry is added when the state differs from the last one, so the list alternates
            // and its length is the number of phases.
            if (phases.Count == 0 || phases[^1] != boss.IsAttacking)
            {
                phases.Add(boss.IsAttacking);
                Assert.InRange(boss.AiCooldown, 0f, boss.maxAttackCooldown);
            }
        }

        // 121 allows for rounding: 120 additions of 1/60 may stop a hair short of 2 s.
        Assert.InRange(firstAttackStep, 120, 121);
        Assert.False(firedWhileWandering);
        // With no phase longer than 2 s, 10 s hold at least five; asking for four leaves a margin.
        Assert.True(phases.Count >= 4, $"only {phases.Count} phases in 10 s");
        Assert.True(CountRoots(stage.World, "BossBolt(Clone)") > 0);
    }

    [Fact]
    public void Player_shots_set_the_hit_trigger_and_enemy_shots_do_not()
    {
        var stage = NewStage();
        var boss = AddBoss<BossScript>(stage.World, new Vec3(0f, 4f, 0f), hp: 100);
        var animator = boss.GetComponent<Animator>()!;
        stage.World.Step(Frame);

        // The enemy shot comes first, because a trigger left set by the player's shot would hide
        // what this one does.
        AddShot(stage.World, new Vec3(0f, 4f, 0f), enemyShot: true);
        stage.World.StepFrames(3);
        Assert.False(animator.IsTriggerSet(BossScript.HitParameter));

        AddShot(stage.World, new Vec3(0f, 4f, 0f), enemyShot: false);
        stage.World.StepFrames(3);
        Assert.True(animator.IsTriggerSet(BossScript.HitParameter));
        // One point is gone after two shots, so the enemy's cost the boss nothing.
        Assert.Equal(99, boss.GetComponent<HealthScript>()!.hp);
    }

    [Fact]
    public void Waking_halts_exactly_the_layers_that_carry_the_camera_and_a_dormant_boss_halts_nothing()
    {
        var stage = NewStage();
        var linked = stage.World.CreateObject("Near").AddComponent<ScrollingScript>();
        linked.isLinkedToCamera = true;
        linked.speed = new Vec2(0f, 2f);
        var free = stage.World.CreateObject("Far").AddComponent<ScrollingScript>();
        free.speed = new Vec2(0f, 1f);
        // At y 30 this boss is far above the view's top edge at 9.6, and ten steps of scrolling at
        // 2 units a second make up a third of a unit.
        AddBoss<BossScript>(stage.World, new Vec3(0f, 30f, 0f));

        stage.World.StepFrames(10);
        Assert.Equal(new Vec2(0f, 2f), linked.speed);

        AddBoss<BossScript>(stage.World, new Vec3(0f, 3f, 0f));
        stage.World.StepFrames(2);

        Assert.Equal(Vec2.Zero, linked.speed);
        Assert.Equal(new Vec2(0f, 1f), free.speed);
    }

    [Theory]
    [InlineData(2, 3, true)] // the stored stage's entry of three
    [InlineData(4, 3, false)] // past the table: no animation, the rest as usual
    public void Shot_down_a_boss_pays_once_shows_its_stages_death_and_wins_the_stage_a_second_later(int storedStage, int tableLength, bool expectAnim)
    {
        var stage = NewStage(storedStage);
        // Names count from 1 and the array from 0: stage 2 must show Death2 at index 1, while
        // stage 4 has no entry in a table of three.
        stage.Info.bossesDieAnim = [.. Enumerable.Range(1, tableLength).Select(k => new Template("Death" + k, new SceneObject("Death" + k)))];
        var layer = stage.World.CreateObject("Enemies");
        var level = stage.World.CreateObject("Stage").AddComponent<Level1>();
        level.emenyLayer = layer;
        var boss = AddBoss<BossScript>(stage.World, new Vec3(0f, 3f, 0f), layer, hp: 2);
        boss.rewardCoin = 7;
        stage.World.StepFrames(2);

        // Either shot alone would kill a boss with 2 hit points; two at once show that the payout
        // is 7, not 14.
        AddShot(stage.World, boss.SceneObject.Position, enemyShot: false, damage: 5);
        AddShot(stage.World, boss.SceneObject.Position, enemyShot: false, damage: 5);
        stage.World.Step(Frame);

        Assert.Equal(7, stage.Data.GetTotalScore());
        // The boss is switched off at once, but its object lives on for about half a second.
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Equal(expectAnim ? 1 : 0, CountRoots(stage.World, $"Death{storedStage}(Clone)"));
        Assert.Equal(expectAnim ? 1 : 0, stage.World.Roots.Count(r => r.Name.StartsWith("Death", StringComparison.Ordinal)));

        stage.World.StepFrames(27); // 0.47 s after the death
        Assert.True(boss.SceneObject.IsAlive);
        stage.World.StepFrames(4);
        Assert.False(boss.SceneObject.IsAlive);
        Assert.False(level.IsLevelFinished());

        // These 26 steps end just under a second after the death; the six that follow pass it.
        stage.World.StepFrames(26);
        Assert.False(level.IsLevelFinished());
        stage.World.StepFrames(6);
        Assert.True(level.IsLevelFinished());
        Assert.Equal(7, stage.Data.GetTotalScore());
    }

    [Fact]
    public void A_still_boss_with_its_collider_on_never_fires_or_moves_by_itself_but_can_be_shot_down()
    {
        var stage = NewStage();
        var boss = AddBoss<BossScript1>(stage.World, new Vec3(0f, 3f, 0f), hp: 1);
        // Two seconds in plain view do not set HasSpawn here, so the kill below shows that damage
        // does not depend on waking.
        stage.World.StepFrames(120);

        Assert.False(boss.HasSpawn);
        Assert.Equal(0, CountRoots(stage.World, "BossBolt(Clone)"));
        Assert.Equal(Vec2.Zero, boss.GetComponent<MoveScript>()!.direction);

        AddShot(stage.World, boss.SceneObject.Position, enemyShot: false);
        stage.World.Step(Frame);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Equal(boss.rewardCoin, stage.Data.GetTotalScore());
    }

    [Fact]
    public void Ramming_a_boss_costs_it_five_hit_points_and_the_fighter_one()
    {
        var stage = NewStage();

        // A still boss fires nothing, so the only hit the fighter takes is the collision's.
        var boss = AddBoss<BossScript1>(stage.World, new Vec3(0f, 3f, 0f), hp: 20);
        boss.GetComponent<Collider>()!.IsTrigger = false;
        // Starts clear of the boss, which spans x -1 to 1 and y 2 to 4, so contact begins when the
        // position is set below.
        var player = AddPlayer(stage.World, new Vec3(4f, -6f, 0f));
        stage.World.StepFrames(3);
        var fighter = player.GetComponent<HealthScript>()!;

        player.SceneObject.Position = boss.SceneObject.Position;
        stage.World.StepFrames(3);

        // Three steps follow the overlap, yet the damage is dealt once: 20 - 5 = 15 for the boss,
        // 3 - 1 = 2 for the fighter.
        Assert.Equal(15, boss.GetComponent<HealthScript>()!.hp);
        Assert.Equal(2, fighter.hp);
    }

    [Fact]
    public void A_producer_releases_its_first_minion_after_the_longest_pause_under_Foreground_and_then_one_every_pause()
    {
        var stage = NewStage();
        var foreground = stage.World.CreateObject("Foreground");
        var minion = new SceneObject("Minion");
        var mover = minion.AddComponent<MoveScript>();
        mover.direction = Vec2.Down;
        var producer = stage.World.CreateObject("Hatch");
        producer.Position = new Vec3(1f, 5f, 0f);
        var hatch = producer.AddComponent<BossProducer>();
        hatch.enemyPrefabs = [new Template("Minion", minion)];
        hatch.produceIntervalMin = 3f;
        hatch.produceIntervalMax = 5f;

        // The longest pause is 5 s, or 300 steps: nothing may appear by 299, and 301 leaves one
        // step for rounding.
        stage.World.StepFrames(299);
        Assert.Empty(foreground.Children);
        stage.World.StepFrames(2);
        var first = Assert.Single(foreground.Children);
        Assert.Equal(new Vec3(1f, 5f, 0f), first.Position);
        var move = first.GetComponent<MoveScript>()!;
        Assert.True(move.isRandomMove);
        Assert.Equal(new Vec2(1.5f, 1.5f), move.speed);
        Assert.Equal(Vec2.Down, move.direction);

        // Each later one 3 to 5 s after the one before: 60 s bring 12 to 20 in all.
        stage.World.StepFrames(3600);
        // The upper bound is the first minion plus 60 / 3 = 20 more at the shortest pause.
        Assert.InRange(foreground.Children.Count, 12, 21);
    }

    [Fact]
    public void A_producer_without_Foreground_releases_nothing_and_keeps_trying()
    {
        var stage = NewStage();
        var hatch = stage.World.CreateObject("Hatch").AddComponent<BossProducer>();
        hatch.enemyPrefabs = [new Template("Minion", new SceneObject("Minion"))];
        hatch.produceIntervalMax = 1f;

        // The first release falls due after 1 s, so by 2 s it is overdue; a minion spawned without
        // a parent would show among the roots.
        stage.World.StepFrames(120);
        Assert.Equal(0, CountRoots(stage.World, "Minion(Clone)"));

        var foreground = stage.World.CreateObject("Foreground");
        // One step is enough, because the overdue release is tried again without waiting out a new
        // pause.
        stage.World.Step(Frame);
        Assert.Single(foreground.Children);
    }
}
