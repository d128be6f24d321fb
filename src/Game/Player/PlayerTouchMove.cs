using System.Globalization;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>
/// Steers the ship by dragging: a press close enough to the ship takes control, and the ship then keeps its
/// offset from the pointer, whose world point is held within the screen's edges.
/// </summary>
public sealed class PlayerTouchMove : Component
{
    /// <summary>
    /// The largest squared distance, over all three coordinates, from the ship to the pressed point that takes
    /// control. The pressed point lies on the camera's own plane, so the camera's distance counts in it.
    /// </summary>
    public const float ControlDistanceSquared = 101f;

    private float maxX;
    private float maxY;
    private bool isInControl;
    private Vec3 transformStartPos;
    private Vec3 touchStartPos;

    protected override void OnFirstFrame()
    {
        var camera = Camera.Main(World!);
        if (camera == null)
        {
            return;
        }

        var corner = camera.ScreenToWorldPoint(new Vec3(camera.Screen.Width, camera.Screen.Height, 0f));
        maxX = corner.X;
        maxY = corner.Y;
    }

    protected override void OnUpdate()
    {
        var world = World!;
        var input = world.Input;
        var camera = Camera.Main(world);
        if (camera == null)
        {
            return;
        }

        // Presses on the pause panel must not drag the ship; a drag let go of while paused is over.
        if (GamePause.IsPaused(world))
        {
            if (!input.PointerHeld)
            {
                isInControl = false;
            }

            return;
        }

        if (input.PointerDown)
        {
            transformStartPos = SceneObject.Position;
            touchStartPos = PointerWorldPoint(camera, input.PointerPosition);
            var d = (touchStartPos - transformStartPos).SqrLength;
            if (d <= ControlDistanceSquared)
            {
                isInControl = true;
            }

            world.Log.Info("dis:" + d.ToString(CultureInfo.InvariantCulture));
        }

        if (input.PointerUp)
        {
            isInControl = false;
            return;
        }

        if (isInControl && input.PointerHeld)
        {
            var p = PointerWorldPoint(camera, input.PointerPosition);
            var x = MathF.Max(-maxX, MathF.Min(p.X, maxX));
            var y = MathF.Max(-maxY, MathF.Min(p.Y, maxY));
            SceneObject.Position = new Vec3(
                x - touchStartPos.X + transformStartPos.X,
                y - touchStartPos.Y + transformStartPos.Y,
                transformStartPos.Z);
        }
    }

    private static Vec3 PointerWorldPoint(Camera camera, Vec2 screen) => camera.ScreenToWorldPoint(new Vec3(screen.X, screen.Y, 0f));
}
