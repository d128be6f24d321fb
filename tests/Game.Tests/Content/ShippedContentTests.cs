using ZenithWing.Game.Combat;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Sandbox;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Content;

/// <summary>Every scene and template the game ships loads with no error line; new files are picked up by themselves.</summary>
public class ShippedContentTests
{
    // The game project copies its Content folder next to the test assembly.
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Content");

    public static TheoryData<string> Scenes => Names("Scenes");

    public static TheoryData<string> Templates => Names("Templates");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shipped_scene_loads_cleanly(string name)
    {
        var log = new Log(writeToStandardError: false);

        var built = NewLibrary().TryBuildScene(name, log, out var roots);

        Assert.Empty(Errors(log));
        Assert.True(built);
        Assert.NotEmpty(roots);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_shipped_template_loads_cleanly(string path)
    {
        var log = new Log(writeToStandardError: false);

        var template = NewLibrary().LoadTemplate(path, log);

        Assert.Empty(Errors(log));
        Assert.NotNull(template);

        // Shots, sparks, explosions and coin effects are spawned every few frames and nothing holds them past
        // their end, so they are reused; so are the ships a boss releases as minions all fight long, the items
        // ships drop, a boss's death burst (one a stage, reused from one stage to the next), and the planets
        // of the backdrop, which the stage removes once they have left the picture for good. The endless mode's
        // waves, their ships, explosions and sparks come again and again too.
        string[] endless = ["PathSet/Explosion", "PathSet/HitFlash", "PathSet/Enemies/Brute", "PathSet/Enemies/Dart", "PathSet/Enemies/Gunner"];
        string[] effects = ["Fx/HitSpark", "Fx/Explosion", "Fx/ExplosionDebris", "Fx/ExplosionFlash", "Fx/ExplosionSparks", "Fx/ExplosionRing", "Fx/ExplosionSmoke", "Fx/CoinEffect", "Fx/CoinIcon", "Enemies/Dart", "Enemies/Diver", "Enemies/Gunner", "Items/AddGun", "Items/SpeedUp", "Fx/BossDeath", "Planets/Ember", "Planets/Gas", "Planets/Ice", "Planets/Moss", "Planets/Coral", "Planets/Amethyst", "Planets/RingedRose", "Planets/Dune", "Planets/Azure"];
        var recycles = path.StartsWith("Shots/", StringComparison.Ordinal) || path.StartsWith("EnemyWaves/", StringComparison.Ordinal) || effects.Contains(path) || endless.Contains(path);
        Assert.Equal(recycles, template.Recycles);
    }

    // A ship's hit flash comes with its template, overlay and all, so that a hit makes nothing in play.
    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_ship_template_carries_its_hit_flash(string path)
    {
        var ship = NewLibrary().LoadTemplate(path, new Log(writeToStandardError: false))!.Prototype;
        if (ship.GetComponent<HealthScript>() == null)
        {
            return;
        }

        var overlay = ship.GetComponent<HitFlash>()?.overlay;
        Assert.NotNull(overlay);
        Assert.Same(ship, overlay.SceneObject.Parent);
        Assert.False(overlay.Enabled);
    }

    // Enemy art is painted facing down the screen, towards the fighter; a flipped copy would face away.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Enemy_ships_face_the_fighter_in_every_scene(string name)
    {
        var log = new Log(writeToStandardError: false);
        Assert.True(NewLibrary().TryBuildScene(name, log, out var roots));

        var enemies = roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            .Where(r => r.Sprite?.Name.StartsWith("enemy_", StringComparison.Ordinal) == true && r.Sprite.Name != "enemy_shot");

        Assert.All(enemies, r => Assert.False(r.FlipY, $"{r.SceneObject.Path} is flipped"));
    }

    [Fact]
    public void The_demo_scene_runs_with_its_references_wired()
    {
        var world = new World(new WorldOptions { Content = NewLibrary() });
        Assert.True(world.LoadSceneNow("Demo"));

        world.StepFrames(120);

        var left = world.FindByName("LeftTurret")!;
        var launcher = left.GetComponent<Launcher>()!;
        Assert.Same(left.FindChild("Barrel/Muzzle"), launcher.muzzle);
        Assert.Equal(2, launcher.spread.Count);
        Assert.Same(launcher.muzzle, world.FindByName("Sentry")!.GetComponent<Launcher>()!.muzzle);
        Assert.NotNull(world.FindWithTag("Shot"));
        Assert.Equal(0, world.Log.ErrorCount);

        // Something to look at: a camera, and the turrets, their shots and the drone in its view.
        var camera = Camera.Main(world)!;
        var seen = world.FindObjectsOfType<SpriteRenderer>().Count(r => r.SceneObject.Name != "Sky" && RendererExtensions.IsVisibleFrom(r, camera));
        Assert.True(seen >= 5, $"{seen} sprites in view");
    }

    private static ContentLibrary NewLibrary() => new(root, [typeof(Spinner).Assembly], ShippedAssets.Assets);

    private static string[] Errors(Log log) => [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];

    // Resource paths of every file in a content folder: "Demo/Turret" for Templates/Demo/Turret.json.
    private static TheoryData<string> Names(string folder)
    {
        var dir = Path.Combine(root, folder);
        var names = Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(dir, f)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];

        // An empty list would pass without testing anything: a moved or uncopied folder must fail loudly.
        Assert.NotEmpty(names);
        return [.. names];
    }
}
