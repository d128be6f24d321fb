namespace ZenithWing.Platform.Rendering;

/// <summary>
/// A visibility test by geometry alone, for game code that wakes things when they come into a camera's view.
/// Unlike <see cref="Renderer.IsVisibleFrom(Camera)"/> it ignores whether the renderer is enabled or has
/// anything to draw.
/// </summary>
public static class RendererExtensions
{
    /// <summary>
    /// True when the renderer's world bounds lie inside or cross the camera's view volume. Geometry only: it
    /// ignores whether the renderer is enabled or hidden behind something else.
    /// </summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        Span<Plane> planes = stackalloc Plane[ViewVolume.PlaneCount];
        camera.CalculateViewPlanes(planes);
        return ViewVolume.TestBoxInside(planes, renderer.Bounds);
    }
}
