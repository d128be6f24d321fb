using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tests.Scene;

namespace ZenithWing.Platform.Tests.Physics;

public sealed class BroadPhaseTests
{
    // Shapes over a 6 x 9 field, or scattered a hundred times wider (about one in five of them then), with a
    // straggler far off, or a huge trigger over the whole field that covers too many cells to be filed.
    // A shot that only touches a ship's edge or corner, with the ship's edges on cell lines, so the shot starts in
    // the column left of the ship's cells or the row below them (sizes and places exact in binary).
    [Theory]
    [InlineData(0.9375f, 1.5f, true)]
    [InlineData(1.5f, 0.875f, true)]
    [InlineData(0.9375f, 0.875f, true)]
    [InlineData(0.9f, 1.5f, false)]
    [InlineData(1.5f, 0.85f, false)]
    [InlineData(2.0625f, 1.5f, true)]
    public void A_silent_shot_touching_a_listening_shape_from_any_side_is_found(float shotX, float shotY, bool touching)
    {
        var world = new World();
        world.Physics.CellSize = 0.5f;
        var ship = world.CreateObject("Ship");
        ship.Position = new Vec3(1.5f, 1.5f, 0);
        ship.AddComponent<BoxCollider>();
        ship.AddComponent<HookRecorder>();
        var shot = world.CreateObject("Shot");
        shot.Position = new Vec3(shotX, shotY, 0);
        var box = shot.AddComponent<BoxCollider>();
        box.Size = new Vec2(0.125f, 0.25f);
        box.IsTrigger = true;
        shot.AddComponent<Body>();

        world.Physics.Step(0.02f);
        Assert.Equal(touching, world.Physics.AreTouching(ship.GetComponent<Collider>()!, box));
    }

    [Theory]
    [InlineData(0.05f, 1f, false, false)]
    [InlineData(0.64f, 1f, false, false)]
    [InlineData(0.64f, 1f, true, false)]
    [InlineData(0.64f, 100f, false, false)]
    [InlineData(0.05f, 1f, false, true)]
    [InlineData(50f, 1f, false, false)]
    public void The_grid_finds_exactly_the_pairs_that_testing_every_pair_finds_where_one_side_listens(float cellSize, float spread, bool farStraggler, bool hugeTrigger)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        world.Physics.CellSize = cellSize;
        var random = new SeededRandom(11);
        var colliders = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var o = world.CreateObject($"C{i}");
            var scattered = spread > 1f && random.Range(0, 5) == 0;
            o.Position = scattered
                ? new Vec3(random.Range(-3f, 3f) * spread, random.Range(-4.5f, 4.5f) * spread, 0)
                : new Vec3(random.Range(0f, 6f), random.Range(0f, 9f), 0);
            o.RotateZ(random.Range(0, 4) == 0 ? random.Range(0f, 360f) : 0f);
            Collider c;
            if (random.Range(0, 3) == 0)
            {
                c = o.AddComponent<CircleCollider>();
                ((CircleCollider)c).Radius = random.Range(0.05f, 0.6f);
            }
            else
            {
                c = o.AddComponent<BoxCollider>();
                ((BoxCollider)c).Size = new Vec2(random.Range(0.05f, 1.5f), random.Range(0.05f, 1.5f));
            }

            c.IsTrigger = random.Range(0, 2) == 0;
            if (random.Range(0, 2) == 0)
            {
                o.AddComponent<Body>();
            }

            // Contacts are tracked only for pairs where some component hears of them.
            if (random.Range(0, 3) > 0)
            {
                o.AddComponent<HookRecorder>();
            }

            colliders.Add(c);
        }

        if (hugeTrigger)
        {
            var huge = world.CreateObject("Huge");
            huge.Position = new Vec3(3, 4.5f, 0);
            var box = huge.AddComponent<BoxCollider>();
            box.Size = new Vec2(20, 20);
            box.IsTrigger = true;
            colliders.Add(box);
        }

        if (farStraggler)
        {
            var far = world.CreateObject("Far");
            far.Position = new Vec3(5000, -3000, 0);
            far.AddComponent<Body>();
            colliders.Add(far.AddComponent<BoxCollider>());
            far.AddComponent<HookRecorder>();
        }

        world.Physics.Step(0.02f);

        var expected = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                var heard = a.GetComponent<HookRecorder>() != null || b.GetComponent<HookRecorder>() != null;
                var touching = heard && (a.AttachedBody != null || b.AttachedBody != null) && a.Overlaps(b);
                Assert.True(touching == world.Physics.AreTouching(a, b), $"{a.Name} and {b.Name}: expected {touching}");
                expected += touching ? 1 : 0;
            }
        }

        Assert.True(expected > 100, $"only {expected} pairs; the scatter is too thin to test anything");
        Assert.Equal(expected, world.Physics.ContactCount);
    }
}
