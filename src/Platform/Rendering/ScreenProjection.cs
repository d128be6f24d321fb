using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A camera's world-to-screen mapping frozen for one frame, so renderers project their corners without
/// walking the camera's hierarchy again. Screen points are logical pixels, origin bottom-left.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vec3 cameraPosition;
    private readonly Quat toCamera;
    private readonly float halfWidth;
    private readonly float halfHeight;
    private readonly float halfScreenWidth;
    private readonly float halfScreenHeight;

    /// <summary>Freezes the camera's current pose and size.</summary>
    public ScreenProjection(Camera camera)
    {
        var o = camera.SceneObject;
        cameraPosition = o.Position;
        toCamera = o.Rotation.Inverse;
        halfWidth = camera.HalfWidth;
        halfHeight = camera.OrthographicSize;
        PixelsPerUnit = camera.PixelsPerUnit;
        var screen = camera.Screen;
        halfScreenWidth = screen.Width * 0.5f;
        halfScreenHeight = screen.Height * 0.5f;

        // Right in camera space tells how far world axes appear turned on screen.
        var right = toCamera * Vec3.Right;
        ScreenRotation = MathF.Atan2(right.Y, right.X) * MathHelpers.Rad2Deg;
    }

    /// <summary>Logical pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Degrees (counter-clockwise on screen) by which world-aligned things appear turned; minus the camera's roll.</summary>
    public float ScreenRotation { get; }

    /// <summary>A world point in logical screen pixels.</summary>
    public Vec2 ToScreen(Vec3 world)
    {
        var local = toCamera * (world - cameraPosition);
        return new Vec2(
            ((local.X / halfWidth) + 1f) * halfScreenWidth,
            ((local.Y / halfHeight) + 1f) * halfScreenHeight);
    }

    /// <summary>A world-space direction (or offset) as a screen-space offset in logical pixels.</summary>
    public Vec2 ToScreenVector(Vec3 worldVector)
    {
        var local = toCamera * worldVector;
        return new Vec2(local.X * PixelsPerUnit, local.Y * PixelsPerUnit);
    }
}
