/*
 * Checks that a shot which hits nothing lives for twenty seconds counted from its first frame, at
 * two frame lengths, and is gone on exactly the frame that completes them.
 */
using ZenithWing.Platform.Mathx;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Combat;

public sealed class ShotScriptTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void A_shot_that_touches_nothing_is_removed_exactly_twenty_seconds_after_its_first_frame(float dt)
    {
        var world = NewWorld(out _);
        var shot = world.Spawn(ShotTemplate("Bolt", Vec2.Up), Vec3.Zero, Quat.Identity);
        world.Step(dt);
        // 1200 frames at a sixtieth, 400 at 0.05. Rounding keeps a quotient just under the whole
        // number from losing a frame.
        var framesIn20Seconds = (int)MathF.Round(20f / dt);

        world.StepFrames(framesIn20Seconds - 1, dt);
        Assert.True(shot.IsAlive);
        Assert.True(shot.Position.Y > 100f, "it flew off the screen and stayed");

        world.Step(dt);
        Assert.False(shot.IsAlive);
    }
}
