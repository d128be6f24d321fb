/*
 * Checks when the four level classes declare a stage won. NewStage builds a world with services,
 * an "Enemies" layer and one level component, and the tests then remove enemies or call
 * CheckIsFinish and step frames. A recount gives its answer 30 frames (0.5 s) after it was asked
 * for, and the frame counts around the assertions rest on that. The different layer shapes are
 * tried on Level1 alone.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Enemies.EnemyFixture;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Stage;

public sealed class LevelTests
{
    public static TheoryData<Type> StageClasses => [typeof(Level1), typeof(Level2), typeof(Level3), typeof(Level4)];

    /// <summary>
    /// The game data is created before the level, which is expected to be its mCurLvlData after the
    /// first frame.
    /// </summary>
    private static (World World, GameDataInstance Data, LevelBase Level, SceneObject Layer) NewStage(Type stageClass)
    {
        var world = NewWorld(out _);
        AddCamera(world);
        var data = AddServices(world);
        var layer = world.CreateObject("Enemies");
        var level = (LevelBase)world.CreateObject("Level").AddComponent(stageClass);
        SetLayer(level, layer);
        return (world, data, level, layer);
    }

    /// <summary>
    /// The layer field is reached through each concrete class, so a new stage class needs a case
    /// here as well as an entry in StageClasses. Without the case its layer would silently stay
    /// unset.
    /// </summary>
    private static void SetLayer(LevelBase level, SceneObject? layer)
    {
        switch (level)
        {
            case Level1 l: l.emenyLayer = layer; break;
            case Level2 l: l.emenyLayer = layer; break;
            case Level3 l: l.emenyLayer = layer; break;
            case Level4 l: l.emenyLayer = layer; break;
        }
    }

    [Theory]
    [MemberData(nameof(StageClasses))]
    public void Shooting_down_the_last_enemy_wins_the_stage_half_a_second_after_its_explosion(Type stageClass)
    {
        var (world, data, level, layer) = NewStage(stageClass);
        var enemy = AddEnemy(world, new Vec3(0f, 3f, 0f), layer);
        world.Step(Frame);
        Assert.Same(level, data.mCurLvlData);

        enemy.GetComponent<HealthScript>()!.Damage(1, enemy.GetComponent<Collider>()!);
        // The win comes on frame 42, or 0.7 s after the hit. That fits a 30-frame recount which
        // starts about 12 frames in, once the explosion has run.
        world.StepFrames(41);

        Assert.False(enemy.IsAlive);
        Assert.False(level.IsLevelFinished());
        Assert.Equal(0, data.GetGameState());

        world.Step(Frame);
        Assert.True(level.IsLevelFinished());
        // One more step gives the game data a frame to take over the win from the level.
        world.Step(Frame);
        Assert.Equal(GameState.STATE_SUCC, data.GetGameState());
    }

    [Theory]
    [MemberData(nameof(StageClasses))]
    public void An_empty_layer_wins_only_at_the_first_recount_someone_asks_for(Type stageClass)
    {
        var (world, _, level, _) = NewStage(stageClass);

        // Ten seconds with an empty layer bring no win, so the level does not watch the layer by
        // itself.
        world.StepFrames(600);
        Assert.False(level.IsLevelFinished());

        level.CheckIsFinish();
        world.StepFrames(29);
        Assert.False(level.IsLevelFinished());
        world.Step(Frame);
        Assert.True(level.IsLevelFinished());
    }

    [Theory]
    [MemberData(nameof(StageClasses))]
    public void Two_recounts_0_3_s_apart_around_the_last_removal_give_false_then_true(Type stageClass)
    {
        var (world, _, level, layer) = NewStage(stageClass);
        var last = world.CreateObject("Straggler");
        last.SetParent(layer);
        world.Step(Frame);

        // Recounts asked for at frames 0 and 18 fall due at frames 30 and 48. The first still sees
        // the straggler; the second comes after its removal and wins. If a request were dropped
        // while another is pending, the win would never come.
        level.CheckIsFinish();
        world.StepFrames(18);
        level.CheckIsFinish();
        world.StepFrames(12);
        Assert.False(level.IsLevelFinished());

        world.Destroy(last);
        world.StepFrames(17);
        Assert.False(level.IsLevelFinished());
        world.Step(Frame);
        Assert.True(level.IsLevelFinished());
    }

    [Theory]
    [InlineData("empty", true)]
    [InlineData("active child", false)]
    [InlineData("inactive child", true)]
    [InlineData("active grandchild of an inactive child", true)]
    [InlineData("active grandchild of an active child", false)]
    [InlineData("inactive layer", false)]
    [InlineData("no layer", false)]
    public void The_stage_is_won_when_its_layer_is_active_and_nothing_active_is_left_under_it(string shape, bool won)
    {
        var (world, _, level, layer) = NewStage(typeof(Level1));
        // Returns the new object so that calls can be nested: Child(Child(layer, false), true)
        // puts an active object under an inactive one.
        SceneObject Child(SceneObject parent, bool active)
        {
            var o = world.CreateObject("Enemy");
            o.SetParent(parent);
            o.SetActive(active);
            return o;
        }

        // "empty" has no case and leaves the layer as NewStage made it.
        switch (shape)
        {
            case "active child": Child(layer, true); break;
            case "inactive child": Child(layer, false); break;
            case "active grandchild of an inactive child": Child(Child(layer, false), true); break;
            case "active grandchild of an active child": Child(Child(layer, true), true); break;
            case "inactive layer": layer.SetActive(false); break;
            case "no layer": SetLayer(level, null); break;
        }

        level.CheckIsFinish();
        // One frame more than the 30 a recount takes, so a false result means not won rather than
        // not yet counted.
        world.StepFrames(31);

        Assert.Equal(won, level.IsLevelFinished());
    }
}
