/*
 * Checks what World.Spawn makes from a template, a live object or a component: the copy's name,
 * where its references point and which values it carries. References are judged by identity, with
 * Assert.Same and Assert.NotSame, because a copy still tied to its source's objects could look
 * right by value. The source is checked as well, since copying must not alter it.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class SpawnTests
{
    [Fact]
    public void Spawned_copies_are_named_after_their_source_with_clone_and_their_children_keep_their_names()
    {
        var content = new TestContent()
            .AddTemplate("Shots/Bullet", Tree("Bullet", "Trail"))
            .AddScene("Level", () => [Tree("Enemy", "Gun")]);
        var t = new TestWorld(content);
        t.World.LoadSceneNow("Level");
        var template = t.World.LoadTemplate("Shots/Bullet")!;

        var fromTemplate = t.World.Spawn(template);
        var placed = t.World.FindByName("Enemy")!;
        // The suffix is added to the source's current name, so copying a copy stacks it: Enemy,
        // Enemy(Clone), Enemy(Clone)(Clone).
        var fromLive = t.World.Spawn(placed);
        var fromCopy = t.World.Spawn(fromLive);
        var underParent = t.World.Spawn(template, Vec3.Zero, Quat.Identity, placed);

        Assert.Equal("Bullet(Clone)", fromTemplate.Name);
        Assert.Equal("Bullet(Clone)/Trail", fromTemplate.FindChild("Trail")!.Path);
        Assert.Equal("Enemy", placed.Name);
        Assert.Equal("Enemy(Clone)", fromLive.Name);
        Assert.Equal("Enemy(Clone)(Clone)", fromCopy.Name);
        Assert.Equal("Enemy/Bullet(Clone)", underParent.Path);
        Assert.Equal("Bullet", template.Prototype.Name);
        // A missing template gives null and one error line, not an exception.
        Assert.Null(t.World.LoadTemplate("Shots/Missing"));
        Assert.Single(t.Errors);
    }

    [Fact]
    public void References_inside_a_copied_tree_point_at_the_copies_and_references_outside_are_kept()
    {
        var t = new TestWorld();
        var outside = t.World.CreateObject("Player");
        var ship = new SceneObject("Ship");
        var gun = new SceneObject("Gun");
        gun.SetParent(ship);
        var root = ship.AddComponent<Linker>();
        var gunLinker = gun.AddComponent<Linker>();
        root.Target = gun;
        // The two linkers refer to each other, so whichever is copied first points at one whose
        // copy comes later. References can be settled correctly only when both copies are known.
        root.Peer = gunLinker;
        root.Outside = outside;
        // Mixes objects of the tree with one outside it. In the copy this must read copy, copyGun,
        // outside: the first two replaced, the last kept, in the same order.
        root.Group = [ship, gun, outside];
        root.Parts = [gunLinker, root];
        root.Kit = new Loadout { Muzzle = gun, Rounds = 3 };
        gunLinker.Peer = root;

        var copy = t.World.Spawn(ship);
        var copyGun = copy.FindChild("Gun")!;
        var c = copy.GetComponent<Linker>()!;
        var cg = copyGun.GetComponent<Linker>()!;

        Assert.Same(copyGun, c.Target);
        Assert.Same(cg, c.Peer);
        Assert.Same(c, cg.Peer);
        Assert.Same(outside, c.Outside);
        Assert.NotSame(root.Group, c.Group);
        Assert.Equal([copy, copyGun, outside], c.Group);
        Assert.Equal<Component>([cg, c], c.Parts);
        // Kit is an object of its own, so it must be duplicated and its Muzzle redirected. With a
        // shared Kit, redirecting Muzzle would change the source too.
        Assert.NotSame(root.Kit, c.Kit);
        Assert.Same(copyGun, c.Kit!.Muzzle);
        Assert.Equal(3, c.Kit.Rounds);

        // The source is left as it was.
        Assert.Same(gun, root.Target);
        Assert.Same(gun, root.Kit.Muzzle);
    }

    [Fact]
    public void A_copy_carries_settings_but_not_run_time_state()
    {
        var t = new TestWorld();
        var original = t.World.CreateObject("Turret").AddComponent<Linker>();
        original.Speed = 5;
        original.Hidden = 9;
        original.RunTimeCounter = 100;
        original.Scratch = 50;
        original.Enabled = false;
        original.SceneObject.Tag = "Enemy";
        original.SceneObject.LocalScale = new Vec3(2, 2, 1);

        // Spawning from a component copies its whole object and returns the matching component of
        // the copy. The position comes from the arguments, while the scale, tag and enabled flag
        // come from the source.
        var copy = t.World.Spawn(original, new Vec3(1, 2, 0), Quat.Identity);

        Assert.NotSame(original, copy);
        Assert.Equal(5, copy.Speed);
        Assert.Equal(9, copy.Hidden);
        // The source holds 100 here and 50 in Scratch; neither value may reach the copy.
        Assert.Equal(7, copy.RunTimeCounter);
        Assert.Equal(3, copy.Scratch);
        Assert.False(copy.Enabled);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vec3(2, 2, 1), copy.SceneObject.LocalScale);
        Assert.Equal(new Vec3(1, 2, 0), copy.Position);
    }

    /// <summary>
    /// Builds a detached root with one child, which enters a world only by being spawned or
    /// returned from a scene maker.
    /// </summary>
    private static SceneObject Tree(string name, string child)
    {
        var root = new SceneObject(name);
        new SceneObject(child).SetParent(root);
        return root;
    }
}
