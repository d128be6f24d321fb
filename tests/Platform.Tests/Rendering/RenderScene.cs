using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Rendering;

/// <summary>A world with a main camera where stage scenes put it (z = -10) and a 1x1-unit sprite to place.</summary>
internal sealed class RenderScene
{
    public RenderScene(float cameraRoll = 0f)
    {
        World = new World();
        var cameraObject = World.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Position = new Vec3(0f, 0f, -10f);
        cameraObject.Rotation = Quat.Euler(0f, 0f, cameraRoll);
        Camera = cameraObject.AddComponent<Camera>();
        Texture = new Texture(256, 256, "page");
        Square = Sprite.Create(Texture, new PixelRect(0, 0, 100, 100), new Vec2(0.5f, 0.5f));
    }

    public World World { get; }

    public Camera Camera { get; }

    public Texture Texture { get; }

    /// <summary>100 x 100 pixels, pivot in the middle: one world unit square.</summary>
    public Sprite Square { get; }

    public DrawList List { get; } = new();

    public SpriteRenderer AddSprite(string name, Vec3 position, string layer = "Default", int order = 0, Rgba? color = null)
    {
        var o = World.CreateObject(name);
        o.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        r.Color = color ?? Rgba.White;
        return r;
    }

    public DrawList Build()
    {
        World.Rendering.BuildDrawList(List);
        return List;
    }
}
