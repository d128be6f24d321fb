/*
 * Checks what well-formed content turns into. GoodScene is used twice: once built directly, giving
 * prototypes outside any world, and once loaded by a World, whose live copies must refer to each
 * other. The remaining tests cover template caching, a failed load that keeps the current scene,
 * and the listing of scene names. Probe supplies the fields to fill, and ContentFolder the Ship
 * template and the library.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Content;

public class ContentLibraryTests
{
    /// <summary>
    /// Sets every kind of value on one Probe. Root refers to Second, which is declared after it,
    /// and to its own descendants, so references can only be resolved once the objects exist. In
    /// "set", a key such as "Gun:Probe.label" names a child before the colon, while "Probe.count"
    /// means the instance itself.
    /// </summary>
    private const string GoodScene = """
        // Hand-written files may carry comments and trailing commas.
        { "objects": [
          { "name": "Root", "tag": "Player", "position": [1, 2], "rotation": 90, "scale": 2,
            "components": [{ "type": "Probe", "enabled": false,
              "count": 7, "speed": 2.5, "weight": 0.125, "armed": true, "label": "hi", "mode": "Fast",
              "size": [1, 2], "velocity": [3, 4, 5], "turn": [0, 0, 45], "tint": "#FF000080",
              "curve": { "keys": [[0, 0], [1, 10, 0, 0]] }, "numbers": [1, 2, 3], "weights": [0.5, 1.5],
              "waves": [{ "count": 3, "delay": 0.5, "spawnPoint": { "ref": "Root/Middle/Leaf" } }],
              "target": { "ref": "Root/Middle/Leaf" }, "other": { "ref": "Second" },
              "marks": [{ "ref": "Second" }, { "ref": "Root" }],
              "shot": "Ship", "sprite": "star", "hidden": 5, "Power": 9 }],
            "children": [
              { "name": "Middle", "active": false, "children": [{ "name": "Leaf", "position": [0, 1, 2] }] },
              { "template": "Ship", "name": "Escort", "position": [5, 0],
                "set": { "Probe.count": 10, "Gun:Probe.target": { "ref": "Root/Middle/Leaf" }, "Gun:Probe.label": "gun" },
                "children": [{ "name": "Extra" }] },
            ] },
          { "name": "Second", "components": [{ "type": "Probe", "other": { "ref": "Root/Escort/Gun" } }] },
          { "template": "Ship" }
        ] }
        """;

    [Fact]
    public void A_good_scene_builds_detached_prototypes_with_every_kind_of_value()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Good.json", GoodScene);

        var ok = content.Library.TryBuildScene("Good", content.Log, out var roots);
        // Checked before the result, so a failing run shows the error lines and not just a false.
        Assert.Empty(content.ErrorLines);
        Assert.True(ok);
        Assert.Empty(content.ErrorLines);
        Assert.Equal(["Root", "Second", "Ship"], roots.Select(r => r.Name));
        // Building doesn't put the objects into a world; they remain prototypes.
        Assert.All(roots, r => Assert.Null(r.World));

        var root = roots[0];
        Assert.Equal("Player", root.Tag);
        Assert.Equal(new Vec3(1, 2, 0), root.LocalPosition);
        // A rotation written as one number turns about the z axis: 90 degrees takes Right to Up.
        // The comparison is approximate because of float rounding.
        Assert.True(Vec3.Approximately(Vec3.Up, root.LocalRotation * Vec3.Right));
        Assert.Equal(new Vec3(2, 2, 2), root.LocalScale);
        var leaf = root.FindChild("Middle/Leaf")!;
        Assert.False(root.FindChild("Middle")!.ActiveSelf);
        Assert.Equal(new Vec3(0, 1, 2), leaf.LocalPosition);

        var p = root.GetComponent<Probe>()!;
        Assert.False(p.Enabled);
        Assert.Equal((7, 2.5f, 0.125, true, "hi", ProbeMode.Fast), (p.count, p.speed, p.weight, p.armed, p.label, p.mode));
        Assert.Equal((new Vec2(1, 2), new Vec3(3, 4, 5)), (p.size, p.velocity));
        Assert.True(Vec3.Approximately(Quat.Euler(0, 0, 45) * Vec3.Right, p.turn * Vec3.Right));
        // The last pair of digits is alpha: hexadecimal 80 is 128.
        Assert.Equal(Rgba.FromBytes(255, 0, 0, 128), p.tint);
        // Halfway between the keys (0, 0) and (1, 10), compared to three decimals.
        Assert.Equal(5f, p.curve!.Evaluate(0.5f), 3);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal([0.5f, 1.5f], p.weights);
        var wave = Assert.Single(p.waves);
        Assert.Equal((3, 0.5f), (wave.count, wave.delay));
        Assert.Same(leaf, wave.spawnPoint);
        Assert.Same(leaf, p.target);
        Assert.Same(roots[1].GetComponent<Probe>(), p.other);
        Assert.Equal([roots[1], root], p.marks);
        // Asking for Ship again must return the very object that the field holds, so the library
        // keeps one Template per path.
        Assert.Same(content.Library.LoadTemplate("Ship", content.Log), p.shot);
        Assert.Same(content.Catalog.Star, p.sprite);
        // "hidden" goes straight into a private field marked as a setting, while "Power" goes
        // through its property. A powerSets of 1 proves that the setter ran, and ran once.
        Assert.Equal((5, 9, 1), (p.Hidden, p.Power, p.powerSets));

        var escort = root.FindChild("Escort")!;
        // The template's own children come first, and those added by the instance follow.
        Assert.Equal(["Gun", "Extra"], escort.Children.Select(c => c.Name));
        Assert.Equal(new Vec3(5, 0, 0), escort.LocalPosition);
        Assert.Equal(10, escort.GetComponent<Probe>()!.count);
        var gun = escort.FindChild("Gun")!.GetComponent<Probe>()!;
        // The count of 2 is still the template's value; only the label was overridden.
        Assert.Equal((2, "gun"), (gun.count, gun.label));
        Assert.Same(leaf, gun.target);
        Assert.Same(gun, roots[1].GetComponent<Probe>()!.other);

        // Overrides went to the instance's copy; the shared template is untouched.
        var ship = p.shot!.Prototype;
        Assert.Equal(1, ship.GetComponent<Probe>()!.count);
        Assert.Null(ship.FindChild("Gun")!.GetComponent<Probe>()!.target);
        Assert.Single(ship.Children);
        // The third root is a plain instance of Ship, and even without overrides it must be a copy
        // of the prototype.
        Assert.NotSame(ship, roots[2]);
    }

    /// <summary>
    /// Loading into a world copies the prototypes, so each reference has to be moved from prototype
    /// to copy. One left behind would point at an object that is in no world.
    /// </summary>
    [Fact]
    public void A_loaded_scene_points_its_references_at_the_live_copies()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Good.json", GoodScene);
        var world = new World(new WorldOptions { Content = content.Library, Log = content.Log });

        Assert.True(world.LoadSceneNow("Good"));
        Assert.Equal(0, content.Log.ErrorCount);

        var root = world.FindByName("Root")!;
        var second = world.FindByName("Second")!;
        var leaf = root.FindChild("Middle/Leaf")!;
        var gun = root.FindChild("Escort/Gun")!.GetComponent<Probe>()!;
        var p = root.GetComponent<Probe>()!;
        Assert.Same(world, leaf.World);
        Assert.Same(leaf, p.target);
        // This reference sits in a record inside a list, so the copying has to reach into both.
        Assert.Same(leaf, p.waves[0].spawnPoint);
        Assert.Same(second.GetComponent<Probe>(), p.other);
        Assert.Equal([second, root], p.marks);
        Assert.Same(leaf, gun.target);
        Assert.Same(gun, second.GetComponent<Probe>()!.other);
        Assert.Equal((5, 9), (p.Hidden, p.Power));

        // The template reference needs no remapping: it still spawns a Ship with the template's
        // count of 1, not Escort's 10.
        var spawned = world.Spawn(p.shot!);
        Assert.Equal("Ship(Clone)", spawned.Name);
        Assert.Equal(1, spawned.GetComponent<Probe>()!.count);
    }

    /// <summary>
    /// Two copies of one template must each aim at their own Muzzle, not at the prototype's or each
    /// other's.
    /// </summary>
    [Fact]
    public void A_template_is_parsed_once_and_references_inside_it_follow_each_copy()
    {
        using var content = new ContentFolder();
        content.Write("Templates/Guns/Turret.json", """
            { "object": { "name": "Turret", "components": [{ "type": "Probe", "target": { "ref": "Turret/Muzzle" } }],
              "children": [{ "name": "Muzzle" }] } }
            """);
        var world = new World(new WorldOptions { Content = content.Library, Log = content.Log });

        var first = content.Library.LoadTemplate("Guns/Turret", content.Log)!;
        Assert.Same(first, content.Library.LoadTemplate("Guns/Turret", content.Log));
        // Path is the string it was requested by, folder included; Name comes from the object in
        // the file.
        Assert.Equal(("Guns/Turret", "Turret"), (first.Path, first.Name));
        Assert.Same(first.Prototype.FindChild("Muzzle"), first.GetComponent<Probe>()!.target);

        var a = world.Spawn(first);
        var b = world.Spawn(first);
        Assert.Same(a.FindChild("Muzzle"), a.GetComponent<Probe>()!.target);
        Assert.Same(b.FindChild("Muzzle"), b.GetComponent<Probe>()!.target);
        Assert.Empty(content.ErrorLines);
    }

    /// <summary>
    /// The scene must be built in full before the old one is given up, or a bad name would leave
    /// the world empty.
    /// </summary>
    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_current_scene_in_place()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Good.json", """{ "objects": [{ "name": "Keep" }] }""");
        var world = new World(new WorldOptions { Content = content.Library, Log = content.Log });
        Assert.True(world.LoadSceneNow("Good"));

        // Points at an existing template file, but the '..' segment makes the name invalid.
        Assert.False(world.LoadSceneNow("../Templates/Ship"));

        Assert.Equal("Good", world.SceneName);
        Assert.NotNull(world.FindByName("Keep"));
        Assert.StartsWith("Scene name '../Templates/Ship' must not contain", content.ErrorLines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_list_names_every_scene_file_by_the_name_that_loads_it()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Menu.json", """{ "objects": [] }""");
        content.Write("Scenes/Stages/Stage2.json", """{ "objects": [] }""");
        // Must not be listed, as it isn't a scene file.
        content.Write("Scenes/notes.txt", "not a scene");

        // Names use '/' on every platform and leave out the extension. Sorting first keeps the
        // test independent of the order in which files are found.
        Assert.Equal(["Menu", "Stages/Stage2"], content.Library.SceneNames.Order(StringComparer.Ordinal));
        Assert.All(content.Library.SceneNames, n => Assert.True(content.Library.HasScene(n)));
    }
}
