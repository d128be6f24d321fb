/*
 * Compares vectors within a tolerance and, on failure, adds the components in round-trip format,
 * so a difference too small for the vector's own text can still be read.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Rendering;

internal static class RenderAssert
{
    public static void Close(Vec2 expected, Vec2 actual, float tolerance = 1e-2f) =>
        Assert.True(Vec2.Approximately(expected, actual, tolerance), $"Expected {expected}, got {actual} ({actual.X:R}, {actual.Y:R}).");

    public static void Close(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Approximately(expected, actual, tolerance), $"Expected {expected}, got {actual} ({actual.X:R}, {actual.Y:R}, {actual.Z:R}).");
}
