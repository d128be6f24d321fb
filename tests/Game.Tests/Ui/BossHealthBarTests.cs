/*
 * Steps a small world frame by frame to check when a boss health bar shows and how full it is.
 * Each test builds the world from the shared fixtures, lets AddBar wire up a bar, and starts a
 * boss at a spot where the bar stays hidden. It then moves the boss to (0, 4) and reads the
 * frame's active flag after a few steps, because the bar reacts only as frames run.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;
using static ZenithWing.Game.Tests.Enemies.BossFixture;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Ui;

public sealed class BossHealthBarTests
{
    /// <summary>
    /// The fill is a child of the frame, so switching the frame off hides both. The references are
    /// assigned by hand before the world is stepped again, as no scene file supplies them.
    /// </summary>
    private static (BossHealthBar Bar, SceneObject Frame, UiRect Fill) AddBar(World world)
    {
        var bar = world.CreateObject("BossBar").AddComponent<BossHealthBar>();
        var frame = world.CreateObject("Frame");
        frame.SetParent(bar.SceneObject, keepWorldPose: false);
        frame.SetActive(false);
        var fill = world.CreateObject("Fill").AddComponent<UiRect>();
        fill.SceneObject.SetParent(frame, keepWorldPose: false);
        bar.frame = frame;
        bar.fill = fill;
        return (bar, frame, fill);
    }

    [Fact]
    public void The_bar_appears_when_the_boss_wakes_empties_as_it_is_hit_and_goes_with_it()
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var (bar, frame, fill) = AddBar(world);
        var boss = AddBoss<BossScript>(world, new Vec3(0f, 30f, 0f), hp: 20);
        world.StepFrames(5);
        Assert.False(frame.ActiveSelf);

        boss.SceneObject.Position = new Vec3(0f, 4f, 0f);
        world.StepFrames(3);
        Assert.True(frame.ActiveSelf);
        Assert.Equal(1f, bar.Shown);

        // Setting hp directly gives an exact fraction: 5 of 20 is 0.25, expected both in the bar's
        // value and in the fill's right anchor.
        boss.GetComponent<HealthScript>()!.hp = 5;
        world.Step(Frame);
        Assert.Equal(0.25f, bar.Shown);
        Assert.Equal(0.25f, fill.anchorMax.X);

        boss.Die();
        world.Step(Frame);
        Assert.False(frame.ActiveSelf);
    }

    [Fact]
    public void A_still_boss_shows_while_it_is_in_view_and_can_be_hit()
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var (_, frame, _) = AddBar(world);
        var boss = AddBoss<BossScript2>(world, new Vec3(40f, -40f, 0f));
        world.StepFrames(3);
        Assert.False(frame.ActiveSelf);

        boss.SceneObject.Position = new Vec3(0f, 4f, 0f);
        world.StepFrames(2);
        Assert.True(frame.ActiveSelf);
    }
}
