/*
 * Pins down the conventions of Quat: turn direction, Euler order, composition order, interpolation
 * and the look and from-to constructors. Most tests rotate known vectors or compare rotations
 * through MathAssert instead of comparing components, because q and -q describe the same rotation.
 * The turn-direction rows come first in importance: the later tests build their expected values
 * with AngleAxis and so rely on its sign being right.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class QuatTests
{
    public static TheoryData<Vec3, Vec3, Vec3> QuarterTurns => new()
    {
        // axis, input, expected: left-handed, positive = counter-clockwise looking down the axis from its tip.
        { Vec3.Forward, Vec3.Right, Vec3.Up },
        { Vec3.Up, Vec3.Forward, Vec3.Right },
        { Vec3.Right, Vec3.Up, Vec3.Forward },
    };

    /// <summary>
    /// The three rows are cyclic shifts of one another, so together they fix the sign of the turn
    /// about each axis; a flipped sign would give the negated vector.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void Plus_ninety_degrees_about_an_axis_turns_the_next_axis_round(Vec3 axis, Vec3 input, Vec3 expected)
    {
        MathAssert.Close(expected, Quat.AngleAxis(90f, axis) * input);
    }

    [Fact]
    public void Euler_about_z_turns_right_into_up_counter_clockwise_on_screen()
    {
        MathAssert.Close(Vec3.Up, Quat.Euler(0f, 0f, 90f) * Vec3.Right);
        MathAssert.Close(Vec3.Left, Quat.Euler(new Vec3(0f, 0f, 90f)) * Vec3.Up);
    }

    [Theory]
    [InlineData(90f, 0f, 90f)]
    [InlineData(30f, 60f, 45f)]
    [InlineData(-20f, 200f, 310f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        var v = new Vec3(0.3f, -0.5f, 0.8f);
        // The innermost product acts first, so v is turned about Z, then X, then Y, about fixed
        // world axes.
        var stepwise = Quat.AngleAxis(y, Vec3.Up) * (Quat.AngleAxis(x, Vec3.Right) * (Quat.AngleAxis(z, Vec3.Forward) * v));

        MathAssert.Close(stepwise, Quat.Euler(x, y, z) * v);
    }

    [Fact]
    public void Composition_applies_the_right_operand_first()
    {
        var yaw = Quat.AngleAxis(90f, Vec3.Up);
        var roll = Quat.AngleAxis(90f, Vec3.Forward);

        // Roll takes Right to Up, which yaw leaves alone; the other order would end on Forward.
        MathAssert.Close(Vec3.Up, yaw * roll * Vec3.Right);
    }

    /// <summary>
    /// The x values lie within 90 degrees of zero (350 is -10, 300 is -60), where the angles can be
    /// recovered as given. Beyond that, another triple describes the same rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 270f)]
    [InlineData(45f, 180f, 5f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(89.5f, 10f, 20f)]
    public void Euler_angles_round_trip_within_the_principal_range(float x, float y, float z)
    {
        var angles = Quat.Euler(x, y, z).EulerAngles;

        MathAssert.Angles(new Vec3(x, y, z), angles);
        // MathAssert.Angles accepts 360 in place of 0, so these checks are what hold the results
        // to zero up to but excluding 360.
        Assert.InRange(angles.X, 0f, 359.9999f);
        Assert.InRange(angles.Y, 0f, 359.9999f);
        Assert.InRange(angles.Z, 0f, 359.9999f);
    }

    /// <summary>
    /// At x = 90 or -90 the Y and Z turns share an axis, so many y and z pairs give one rotation.
    /// Past 90 the angles change form: (120, 10, -50) equals (60, 190, 130). Only the rebuilt
    /// rotation is therefore compared.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 30f, 40f)]
    [InlineData(270f, 0f, 0f)]
    [InlineData(120f, 10f, -50f)]
    [InlineData(-400f, 725f, 180f)]
    public void Euler_angles_reproduce_the_rotation_at_gimbal_lock_and_outside_the_principal_range(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var angles = q.EulerAngles;

        Assert.False(float.IsNaN(angles.X) || float.IsNaN(angles.Y) || float.IsNaN(angles.Z), $"NaN in {angles}");
        MathAssert.SameRotation(q, Quat.Euler(angles));
    }

    [Fact]
    public void Slerp_halfway_is_half_the_angle()
    {
        var half = Quat.Slerp(Quat.Identity, Quat.AngleAxis(90f, Vec3.Up), 0.5f);

        MathAssert.SameRotation(Quat.AngleAxis(45f, Vec3.Up), half);
    }

    [Fact]
    public void Slerp_takes_the_short_way_when_the_target_has_the_opposite_sign()
    {
        var target = Quat.AngleAxis(90f, Vec3.Up);
        // The dot product with Identity is now negative. Interpolating without flipping one sign
        // would go the long way and reach -135 degrees at the halfway point instead of 45.
        var negated = new Quat(-target.X, -target.Y, -target.Z, -target.W);

        MathAssert.SameRotation(Quat.AngleAxis(45f, Vec3.Up), Quat.Slerp(Quat.Identity, negated, 0.5f));
        MathAssert.SameRotation(Quat.AngleAxis(45f, Vec3.Up), Quat.Lerp(Quat.Identity, negated, 0.5f));
    }

    [Fact]
    public void Slerp_clamps_t_but_slerp_unclamped_extrapolates()
    {
        var target = Quat.AngleAxis(40f, Vec3.Right);

        // Clamping turns 3 into 1 and gives the 40 degree target, not 120; the unclamped form at
        // 1.5 gives 40 * 1.5 = 60.
        MathAssert.SameRotation(target, Quat.Slerp(Quat.Identity, target, 3f));
        MathAssert.SameRotation(Quat.AngleAxis(60f, Vec3.Right), Quat.SlerpUnclamped(Quat.Identity, target, 1.5f));
    }

    public static TheoryData<Vec3, Vec3> LookCases => new()
    {
        { Vec3.Forward, Vec3.Up },
        { Vec3.Right, Vec3.Up },
        { Vec3.Back, Vec3.Up },
        { Vec3.Up, Vec3.Back },
        { new Vec3(1f, 2f, -3f), new Vec3(0.2f, 1f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_rotation_points_forward_along_the_direction_and_keeps_up_towards_the_hint(Vec3 forward, Vec3 up)
    {
        var q = Quat.LookRotation(forward, up);
        var f = forward.Normalized;
        // Removes the part of the hint that lies along f and normalises the rest. The last case
        // has a slanted hint, which the rotated Up can match only after this step.
        var expectedUp = (up - (f * Vec3.Dot(up, f))).Normalized;

        MathAssert.Close(f, q * Vec3.Forward);
        MathAssert.Close(expectedUp, q * Vec3.Up);
    }

    [Fact]
    public void Look_rotation_with_up_parallel_to_forward_still_faces_forward()
    {
        // Only the facing is asserted, since a hint parallel to forward leaves the roll
        // undetermined. A zero direction has no facing and yields Identity.
        MathAssert.Close(Vec3.Up, Quat.LookRotation(Vec3.Up) * Vec3.Forward);
        Assert.True(Quat.LookRotation(Vec3.Zero) == Quat.Identity);
    }

    /// <summary>
    /// Opposite directions have a zero cross product and so no unique axis; any perpendicular one
    /// will do, which is why only the mapped direction is checked. Inputs need not be unit length.
    /// </summary>
    public static TheoryData<Vec3, Vec3> FromToCases => new()
    {
        { Vec3.Right, Vec3.Up },
        { Vec3.Forward, new Vec3(1f, 1f, 0f) },
        { Vec3.Right, Vec3.Left },
        { Vec3.Up, Vec3.Down },
        { new Vec3(1f, 2f, 3f), new Vec3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void From_to_rotation_maps_one_direction_onto_the_other(Vec3 from, Vec3 to)
    {
        MathAssert.Close(to.Normalized, Quat.FromToRotation(from, to) * from.Normalized);
    }

    [Fact]
    public void Rotate_towards_steps_by_at_most_the_limit_and_lands_on_the_target()
    {
        var target = Quat.AngleAxis(90f, Vec3.Forward);

        var step = Quat.RotateTowards(Quat.Identity, target, 30f);
        Assert.Equal(30f, Quat.Angle(Quat.Identity, step), 3);
        Assert.Equal(60f, Quat.Angle(step, target), 3);
        // After the first step 60 degrees remain, less than the limit of 100, so the result is the
        // target.
        Assert.Equal(target, Quat.RotateTowards(step, target, 100f));
    }

    [Fact]
    public void Approximate_equality_treats_a_quaternion_and_its_negation_as_one_rotation()
    {
        var q = Quat.Euler(10f, 20f, 30f);

        Assert.True(q == new Quat(-q.X, -q.Y, -q.Z, -q.W));
        Assert.True(q * q.Inverse == Quat.Identity);
        // One degree apart gives a |dot| of cos 0.5°, about 0.99996, which the approximate
        // operator must still tell from equal.
        Assert.True(q != Quat.Euler(10f, 20f, 31f));
    }
}
