using ZenithWing.Game.Fx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>Halts the scrolling layers that carry the camera, so that a boss fights on a still screen.</summary>
internal static class CameraLinkedScrolling
{
    public static void Stop(World world) => ScrollingScript.StopCameraLinked(world);
}
