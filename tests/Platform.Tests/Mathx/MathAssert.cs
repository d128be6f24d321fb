/*
 * Provides comparisons for vectors, rotations and Euler angles that tolerate float error and print
 * both values on failure.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

internal static class MathAssert
{
    public const float Tolerance = 1e-4f;

    public static void Close(Vec3 expected, Vec3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vec3.Approximately(expected, actual, tolerance), $"Expected {expected}, got {actual} ({actual.X:R}, {actual.Y:R}, {actual.Z:R}).");
    }

    public static void SameRotation(Quat expected, Quat actual)
    {
        // q and -q are the same rotation, so only |dot| matters.
        var dot = MathF.Abs(Quat.Dot(expected.Normalized, actual.Normalized));
        // The dot product is the cosine of half the angle between the rotations, so 0.99999 lets
        // through a difference of about half a degree.
        Assert.True(dot > 0.99999f, $"Expected rotation {expected}, got {actual} (|dot| = {dot:R}).");
    }

    /// <summary>
    /// Compares each axis by its shortest turn, so 359.999 and 0 match; a caller that cares about
    /// the range must check it separately.
    /// </summary>
    public static void Angles(Vec3 expectedDegrees, Vec3 actualDegrees, float tolerance = 1e-2f)
    {
        Assert.True(
            MathF.Abs(MathHelpers.DeltaAngle(expectedDegrees.X, actualDegrees.X)) <= tolerance
            && MathF.Abs(MathHelpers.DeltaAngle(expectedDegrees.Y, actualDegrees.Y)) <= tolerance
            && MathF.Abs(MathHelpers.DeltaAngle(expectedDegrees.Z, actualDegrees.Z)) <= tolerance,
            $"Expected angles {expectedDegrees}, got {actualDegrees}.");
    }
}
