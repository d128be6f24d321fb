/*
 * Checks the path a rotation tween takes as well as where it ends. Linear easing makes half the
 * time equal half the turn, so the angle after 15 of 30 frames tells the short way from the long
 * one, even where both end in the same pose. A second test checks that a local rotation is
 * measured from the parent.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Mathx;
using ZenithWing.Platform.Tweening;

namespace ZenithWing.Platform.Tests.Tweening;

public class TweenRotationTests
{
    [Theory]
    [InlineData(RotationMode.Shortest, 270f, 315f)] // a quarter turn back is shorter than three forward
    [InlineData(RotationMode.Full, 270f, 135f)]
    [InlineData(RotationMode.Shortest, 360f, 0f)] // already there: no turn at all
    [InlineData(RotationMode.Full, 360f, 180f)] // a whole turn
    [InlineData(RotationMode.Full, 720f, 0f)] // two whole turns pass 0 halfway
    [InlineData(RotationMode.Shortest, 90f, 45f)]
    public void Shortest_takes_the_short_way_and_full_turns_through_every_degree(RotationMode mode, float targetZ, float halfwayZ)
    {
        var world = new World();
        var o = world.CreateObject("Ship");
        o.RotateTo(new Vec3(0f, 0f, targetZ), 0.5f, mode).SetEase(EaseKind.Linear);

        // For example, 270 by the short way is a turn of -90, so halfway is -45, read as 315; in
        // full mode it is 270 / 2 = 135.
        world.StepFrames(15);
        MathAssert.Angles(new Vec3(0f, 0f, halfwayZ), o.EulerAngles, 0.05f);

        world.StepFrames(15);
        // Compared as rotations, since angles a whole turn apart, such as 360 and 0, give the same
        // pose.
        MathAssert.SameRotation(Quat.Euler(0f, 0f, targetZ), o.Rotation);
    }

    [Fact]
    public void Local_rotation_turns_a_child_relative_to_its_turned_parent()
    {
        var world = new World();
        var parent = world.CreateObject("Turret");
        parent.LocalRotation = Quat.Euler(0f, 0f, 90f);
        var barrel = world.CreateObject("Barrel");
        barrel.SetParent(parent, keepWorldPose: false);

        world.Tweens.LocalRotate(barrel, new Vec3(0f, 0f, 30f), 0.25f);
        world.StepFrames(15);

        MathAssert.SameRotation(Quat.Euler(0f, 0f, 30f), barrel.LocalRotation);
        MathAssert.SameRotation(Quat.Euler(0f, 0f, 120f), barrel.Rotation);
    }
}
