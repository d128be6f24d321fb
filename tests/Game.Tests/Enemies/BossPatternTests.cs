using ZenithWing.Game.Combat;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Sandbox;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Enemies;

/// <summary>The shipped bosses that fly a pattern, watched over a long fight against a fighter that cannot die.</summary>
public sealed class BossPatternTests
{
    private const float Dt = 1f / 60f;
    private const float EntrySeconds = 8f;
    private const float FightSeconds = 40f;
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "Content");

    // What each pattern must show over the fight, in viewport terms: how far across and up and down the boss
    // ranges, and whether it ever stands still (the hover and the ring never do).
    public static TheoryData<string, string, float, float, bool> Patterns => new()
    {
        { "Stage1", "SweepDivePattern", 0.5f, 0.25f, true },
        { "Stage3", "HoverPattern", 0.4f, 0.1f, false },
        { "Stage5", "RingPattern", 0.4f, 0.2f, false },
        { "Stage9", "BroadsidePattern", 0.3f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_patterned_boss_ranges_over_its_part_of_the_sky_and_keeps_under_the_hud(string stage, string pattern, float spanX, float spanY, bool stands)
    {
        var (world, boss, camera) = Fight(stage);
        Assert.Equal(pattern, boss.GetComponent<BossPattern>()!.GetType().Name);
        var sprite = boss.GetComponent<SpriteRenderer>()!;

        // The band's lower edge in the world, taken with the camera at rest: the fighter's hits shake the view.
        var bandEdge = camera.ViewportToWorldPoint(new Vec3(0f, boss.wanderTop, 0f)).Y;
        float minX = 1f, maxX = 0f, minY = 1f, maxY = 0f, worstTop = float.MinValue;
        var worstAt = 0;
        var stood = false;

        // Positions of the last fifth of a second: the boss moves in fixed steps, not in every frame.
        var recent = new Queue<Vec3>();
        for (var frame = 0; frame < (int)((EntrySeconds + FightSeconds) / Dt); frame++)
        {
            world.Step(Dt);
            if (frame < EntrySeconds / Dt)
            {
                continue;
            }

            var p = camera.WorldToViewportPoint(boss.SceneObject.Position);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            var top = sprite.Bounds.Max.Y - bandEdge;
            if (top > worstTop)
            {
                worstTop = top;
                worstAt = frame;
            }

            recent.Enqueue(boss.SceneObject.Position);
            if (recent.Count > 12)
            {
                stood |= (boss.SceneObject.Position - recent.Dequeue()).Length < 1e-3f;
            }
        }

        Assert.True(maxX - minX >= spanX, $"across {minX:0.00}..{maxX:0.00}");
        Assert.True(maxY - minY >= spanY, $"up and down {minY:0.00}..{maxY:0.00}");
        Assert.True(worstTop <= 0.1f, $"top edge up to {worstTop:0.00} above the HUD's band, frame {worstAt}");
        Assert.Equal(stands, stood);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_warden_dives_at_the_fighter_below_the_middle_and_climbs_back()
    {
        var (world, boss, camera) = Fight("Stage1");
        var fighter = world.FindByName("Player")!;
        fighter.Position = new Vec3(camera.ViewportToWorldPoint(new Vec3(0.3f, 0f, 0f)).X, fighter.Position.Y, 0f);
        var heights = new List<(float X, float Y)>();
        for (var frame = 0; frame < (int)((EntrySeconds + FightSeconds) / Dt); frame++)
        {
            world.Step(Dt);
            var p = camera.WorldToViewportPoint(boss.SceneObject.Position);
            heights.Add((p.X, p.Y));
        }

        // The first dive: from the first frame below the middle to the lowest point of the next three seconds.
        var below = heights.FindIndex(h => h.Y < 0.5f);
        Assert.True(below >= 0, $"never below the middle, lowest {heights.Min(h => h.Y):0.00}");
        var dive = heights.Skip(below).Take(180).ToList();
        var bottom = below + dive.IndexOf(dive.MinBy(h => h.Y));
        var (lowestX, lowest) = heights[bottom];
        Assert.True(lowestX is > 0.2f and < 0.4f, $"dived at {lowestX:0.00} across");
        Assert.True(heights.Skip(bottom).Max(h => h.Y) > lowest + 0.2f, $"climbed back: lowest {lowest:0.00} in frame {bottom}");
    }

    [Fact]
    public void A_camera_shake_moves_the_view_but_not_a_patterned_boss_s_points()
    {
        var (_, boss, camera) = Fight("Stage9");
        var before = boss.FightPoint(camera, 0.3f, 0.7f);
        camera.SceneObject.Position += new Vec3(0.4f, -0.3f, 0f);

        var after = boss.FightPoint(camera, 0.3f, 0.7f);

        Assert.Equal(before.X, after.X, 4);
        Assert.Equal(before.Y, after.Y, 4);
    }

    [Fact]
    public void The_tempest_spins_its_orbs_round_the_circle()
    {
        var (world, boss, _) = Fight("Stage5");
        var sectors = new HashSet<int>();
        for (var frame = 0; frame < (int)((EntrySeconds + 20f) / Dt); frame++)
        {
            world.Step(Dt);
            foreach (var orb in world.FindObjectsOfType<MoveScript>())
            {
                var shot = orb.GetComponent<ShotScript>();
                if (shot != null && shot.isEnemyShot && orb.SceneObject.Name.StartsWith("EnemyOrb", StringComparison.Ordinal) && orb.direction.SqrLength > 0f)
                {
                    sectors.Add((int)MathF.Floor((MathF.Atan2(orb.direction.Y, orb.direction.X) + MathF.PI) / (MathF.PI / 6f)) % 12);
                }
            }
        }

        Assert.True(sectors.Count >= 10, $"orbs flew in {sectors.Count} of 12 directions");
        Assert.Equal(0, world.Log.ErrorCount);
    }

    // The stage with its formation gone and halted (so nothing but the boss fights), the boss brought into
    // view and a fighter that cannot die, standing at the bottom.
    private static (World World, BossScript Boss, Camera Camera) Fight(string stage)
    {
        var world = new World(new WorldOptions { Content = new ContentLibrary(root, [typeof(Spinner).Assembly], Content.ShippedAssets.Assets) });
        Assert.True(world.LoadSceneNow(stage));
        world.StepFrames(5);
        var boss = world.FindObjectOfType<BossScript>()!;
        var layer = world.FindByName("Enemies")!;

        // The formation stops sinking as the boss comes down; here the boss comes early, so stop it by hand.
        layer.GetComponent<Platform.Rendering.Animation.Animator>()!.Enabled = false;
        foreach (var ship in layer.GetComponentsInChildren<EnemyScript>())
        {
            world.Destroy(ship.SceneObject);
        }

        world.FindByName("Player")!.GetComponent<HealthScript>()!.hp = 1_000_000;
        var camera = Camera.Main(world)!;
        boss.SceneObject.Position = new Vec3(0f, camera.SceneObject.Position.Y + 8f, 0f);
        world.StepFrames(2);
        Assert.True(boss.HasSpawn);
        return (world, boss, camera);
    }
}
