using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along its object's forward (+z unrotated) from the object's position. It
/// shows <see cref="OrthographicSize"/> world units above and below its centre on the logical screen, so the
/// default 9.6 maps 100 logical pixels to one unit. Only the object's position and rotation count; its
/// scale is ignored. The world draws through its main camera (<see cref="Main"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the preferred main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [Setting]
    private float orthographicSize = 9.6f;

    [Setting]
    private float nearClip = 0.3f;

    [Setting]
    private float farClip = 1000f;

    [Setting]
    private Rgba backgroundColor = Rgba.Black;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : orthographicSize;
    }

    /// <summary>The logical screen of the camera's world (the default screen while it is in none).</summary>
    public LogicalScreen Screen => World?.Screen ?? LogicalScreen.Default;

    /// <summary>Half the view width in world units, from the logical screen's aspect.</summary>
    public float HalfWidth => orthographicSize * Screen.Aspect;

    /// <summary>Distance from the camera, along its forward, of the near clipping plane.</summary>
    public float Near
    {
        get => nearClip;
        set => nearClip = value;
    }

    /// <summary>Distance from the camera, along its forward, of the far clipping plane.</summary>
    public float Far
    {
        get => farClip;
        set => farClip = value;
    }

    /// <summary>The colour the backend clears the screen to before the world is drawn.</summary>
    public Rgba BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Logical pixels per world unit at the current size.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * orthographicSize);

    /// <summary>The direction the camera looks in, in world space.</summary>
    public Vec3 Forward => SceneObject.Rotation * Vec3.Forward;

    /// <summary>The world's main camera: see <see cref="RenderSystem.MainCamera"/>.</summary>
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    /// <summary>
    /// The view box as six inward planes in world space (left, right, bottom, top, near, far). Computed on
    /// every call from the object's current pose.
    /// </summary>
    public ViewVolume ViewVolume
    {
        get
        {
            var o = SceneObject;
            var p = o.Position;
            var q = o.Rotation;
            var r = q * Vec3.Right;
            var u = q * Vec3.Up;
            var f = q * Vec3.Forward;
            var dr = Vec3.Dot(r, p);
            var du = Vec3.Dot(u, p);
            var df = Vec3.Dot(f, p);
            var hw = HalfWidth;
            var hh = orthographicSize;
            return new ViewVolume(
                new Plane(r, hw - dr),
                new Plane(-r, hw + dr),
                new Plane(u, hh - du),
                new Plane(-u, hh + du),
                new Plane(f, -df - nearClip),
                new Plane(-f, df + farClip));
        }
    }

    /// <summary>Writes the six view planes (left, right, bottom, top, near, far) into <paramref name="six"/>.</summary>
    public void CalculateViewPlanes(Span<Plane> six) => ViewVolume.CopyTo(six);

    /// <summary>The mapping from world points to logical screen pixels for the camera's current pose.</summary>
    public ScreenProjection Projection => new(this);

    /// <summary>A world point in viewport space: x and y 0..1 across the view, z the distance along the forward.</summary>
    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var o = SceneObject;
        var local = o.Rotation.Inverse * (world - o.Position);
        return new Vec3(
            (local.X / (2f * HalfWidth)) + 0.5f,
            (local.Y / (2f * orthographicSize)) + 0.5f,
            local.Z);
    }

    /// <summary>A viewport point (z the distance along the forward) in world space.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        var o = SceneObject;
        var local = new Vec3((viewport.X - 0.5f) * 2f * HalfWidth, (viewport.Y - 0.5f) * 2f * orthographicSize, viewport.Z);
        return o.Position + (o.Rotation * local);
    }

    /// <summary>A world point in logical screen pixels (bottom-left origin); z stays the distance along the forward.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A logical screen point (z the distance along the forward) in world space.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Logical pixels to viewport units; z passes through.</summary>
    public Vec3 ScreenToViewportPoint(Vec3 screen)
    {
        var size = Screen;
        return new(screen.X / size.Width, screen.Y / size.Height, screen.Z);
    }

    /// <summary>Viewport units to logical pixels; z passes through.</summary>
    public Vec3 ViewportToScreenPoint(Vec3 viewport)
    {
        var size = Screen;
        return new(viewport.X * size.Width, viewport.Y * size.Height, viewport.Z);
    }

    internal override void OnRegister(World world) => world.Rendering.AddCamera(this);

    internal override void OnUnregister(World world) => world.Rendering.RemoveCamera(this);
}
