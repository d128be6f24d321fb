/*
 * Checks that visibility depends on a renderer's bounds and not only its centre: the sprite is one
 * unit wide, so at x = 5.9 its left edge is at 5.4 and in view, while at 6.1 it is at 5.6 and out.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Rendering;

public sealed class RendererExtensionsTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5.9f, 0f, true)]
    [InlineData(6.1f, 0f, false)]
    [InlineData(0f, -10.2f, false)]
    public void Is_visible_from_tests_the_bounds_against_the_view_volume_whatever_the_renderers_state(
        float x, float y, bool visible)
    {
        var world = new World();
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var o = world.CreateObject("Ship");
        o.Position = new Vec3(x, y, 0f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture(100, 100), new PixelRect(0, 0, 100, 100), new Vec2(0.5f, 0.5f));
        // Switched off on purpose: the visible cases must still pass.
        sprite.Enabled = false;

        Assert.Equal(visible, RendererExtensions.IsVisibleFrom(sprite, camera));
    }
}
