using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Glides the ship towards a single finger (or the held mouse button) and keeps it inside the borders worked
/// out from the camera's view. The steering keys move it too, for players at a keyboard.
/// </summary>
public sealed class PlayerMoving : Component
{
    /// <summary>The most the ship glides towards the finger per second, in world units.</summary>
    public const float GlideSpeed = 30f;

    public Borders borders = new();

    /// <summary>World units per second at full deflection of the steering keys or stick.</summary>
    public float axisSpeed = 12f;

    private Camera? mainCamera;
    private bool controlIsActive = true;

    /// <summary>The running world's PlayerMoving: the first one created while none was live.</summary>
    public static PlayerMoving? instance
    {
        get => World.Running?.Services.Find<PlayerMoving>();
        set => World.Running?.Services.Set(value);
    }

    /// <summary>The live instance, or none.</summary>
    public static PlayerMoving? Current => instance != null && instance.IsAlive ? instance : null;

    protected override void OnCreate()
    {
        if (Current == null)
        {
            World?.Services.Set(this);
        }
    }

    protected override void OnFirstFrame()
    {
        mainCamera = Camera.Main(World!);
        if (mainCamera == null)
        {
            return;
        }

        var bottomLeft = mainCamera.ViewportToWorldPoint(new Vec3(0f, 0f, 0f));
        var bottomRight = mainCamera.ViewportToWorldPoint(new Vec3(1f, 0f, 0f));
        var topLeft = mainCamera.ViewportToWorldPoint(new Vec3(0f, 1f, 0f));
        borders.minX = bottomLeft.X + borders.minXOffset;
        borders.minY = bottomLeft.Y + borders.minYOffset;
        borders.maxX = bottomRight.X - borders.maxXOffset;
        borders.maxY = topLeft.Y - borders.maxYOffset;
    }

    protected override void OnUpdate()
    {
        if (!controlIsActive)
        {
            return;
        }

        var world = World!;
        var input = world.Input;
        var o = SceneObject;
        var dt = world.Time.DeltaTime;

        // Two fingers are taken as a mistake, not as a place to go: the ship waits until one is lifted.
        if (input.TouchCount == 1 && mainCamera != null && mainCamera.IsAlive)
        {
            var touch = input.GetTouch(0);
            var target = mainCamera.ScreenToWorldPoint(new Vec3(touch.X, touch.Y, 0f));
            target = new Vec3(target.X, target.Y, o.Position.Z);
            o.Position = Vec3.MoveTowards(o.Position, target, GlideSpeed * dt);
        }
        else if (input.TouchCount == 0 && (input.Horizontal != 0f || input.Vertical != 0f))
        {
            o.Position += new Vec3(input.Horizontal, input.Vertical, 0f) * (axisSpeed * dt);
        }

        var p = o.Position;
        o.Position = new Vec3(
            Math.Clamp(p.X, borders.minX, MathF.Max(borders.minX, borders.maxX)),
            Math.Clamp(p.Y, borders.minY, MathF.Max(borders.minY, borders.maxY)),
            0f);
    }
}
