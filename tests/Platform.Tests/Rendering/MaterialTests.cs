/*
 * Checks when a sprite renderer shares a material and when it holds its own copy. Reading Material
 * makes the copy on the first read and keeps it, while SharedMaterial shows whatever the renderer
 * uses now and never causes a copy here.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Reading_Material_copies_the_shared_one_once_and_leaves_others_alone()
    {
        var scene = new RenderScene();
        var shared = new Material("glow") { BlendMode = BlendMode.Additive };
        shared.SetInt("_Pulse", 3);
        shared.EnableKeyword("FLASH");
        var a = scene.AddSprite("a", Vec3.Zero);
        var b = scene.AddSprite("b", Vec3.Zero);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        // Blend mode, number and keyword were set on the shared material before the copy. Changing
        // colour, number and keyword here shows that the copy holds its own values.
        own.Color = Rgba.Red;
        own.SetInt("_Pulse", 7);
        own.DisableKeyword("FLASH");

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(BlendMode.Additive, own.BlendMode);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Rgba.White, shared.Color);
        Assert.Equal(3, shared.GetInt("_Pulse"));
        Assert.True(shared.IsKeywordEnabled("FLASH"));

        // Assigning a shared material drops the renderer's own one, so the next read of Material
        // has to make a new copy.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void A_spawned_copy_starts_on_the_same_material_and_makes_its_own_on_first_read()
    {
        var scene = new RenderScene();
        var original = scene.AddSprite("a", Vec3.Zero);
        var own = original.Material;
        own.Color = Rgba.Green;

        var copy = scene.World.Spawn(original.SceneObject).GetComponent<SpriteRenderer>()!;

        // The spawned renderer refers to the very material the original owns, but does not count
        // as its owner. That is why its first read copies, and why painting it blue leaves the
        // original green.
        Assert.Same(own, copy.SharedMaterial);
        Assert.False(copy.HasOwnMaterial);
        copy.Material.Color = Rgba.Blue;
        Assert.Equal(Rgba.Green, own.Color);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_fresh_default_one()
    {
        var r = new RenderScene().AddSprite("a", Vec3.Zero);
        Assert.Null(r.SharedMaterial);

        var m = r.Material;

        Assert.Equal(BlendMode.Alpha, m.BlendMode);
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
        Assert.False(m.HasProperty("anything"));
    }
}
