/*
 * Runs the wave-path set's pool, boundary and background in small worlds from PathSetFixture.
 * Shots are taken with PoolingController.Fire or GetPoolingObject and come back by being
 * deactivated, either through Remove or by leaving the boundary. The tests follow single copies by
 * reference and watch PooledCount to tell reuse from growth. AddPool steps the world once before
 * returning; a boundary needs a step from the caller before its box has its size.
 */
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.PathSet.PathSetFixture;

namespace ZenithWing.Game.Tests.PathSet;

public sealed class PoolAndBoundaryTests
{
    private static PoolingController AddPool(World world, Template prefab, int count)
    {
        var pool = world.CreateObject("Pool").AddComponent<PoolingController>();
        // Set before the step below, so the pool finds its list when its first frame runs.
        pool.poolingObjectsClass = [new PoolingObjects { pooledPrefab = prefab, count = count }];
        world.Step(Frame);
        return pool;
    }

    private static Boundary AddBoundary(World world)
    {
        var o = world.CreateObject("Boundary");
        o.AddComponent<BoxCollider>().IsTrigger = true;
        return o.AddComponent<Boundary>();
    }

    [Fact]
    public void The_pool_hands_out_each_free_copy_once_takes_it_back_when_it_is_deactivated_and_grows_only_when_all_are_out()
    {
        var world = NewWorld();
        var shot = ProjectileTemplate("Shot", enemyBullet: false);
        var other = ProjectileTemplate("Other", enemyBullet: true);
        var pool = AddPool(world, shot, 3);
        Assert.Equal(3, pool.PooledCount);
        Assert.All(pool.SceneObject.Children, c => Assert.False(c.ActiveSelf));

        // Asked twice without taking the first, the pool answers the same copy.
        Assert.Same(pool.GetPoolingObject(shot), pool.GetPoolingObject(shot));

        var out1 = PoolingController.Fire(world, shot, new Vec3(1, 0, 0), Quat.Identity);
        var out2 = PoolingController.Fire(world, shot, new Vec3(2, 0, 0), Quat.Identity);
        var out3 = PoolingController.Fire(world, shot, new Vec3(3, 0, 0), Quat.Identity);
        var out4 = PoolingController.Fire(world, shot, new Vec3(4, 0, 0), Quat.Identity);
        // Four different copies from a pool of three: the fourth shot found none free and made the
        // pool grow by one.
        Assert.Equal(4, new HashSet<SceneObject>([out1, out2, out3, out4]).Count);
        Assert.Equal(4, pool.PooledCount);
        Assert.Equal(new Vec3(3, 0, 0), out3.Position);

        // Another template's copies never stand in for these.
        var foreign = pool.GetPoolingObject(other);
        // Asking for a template the pool was not set up with adds a copy of it, which takes the
        // count from 4 to 5.
        Assert.Equal("Other(Clone)", foreign.Name);
        Assert.Equal(5, pool.PooledCount);

        PoolingController.Remove(out2);
        Assert.True(out2.IsAlive);
        // out2 is the one shot copy free at this point, so getting it back, with the count still
        // at 5, proves reuse.
        Assert.Same(out2, PoolingController.Fire(world, shot, Vec3.Zero, Quat.Identity));
        Assert.Equal(5, pool.PooledCount);
    }

    [Fact]
    public void A_pooled_copy_destroyed_from_outside_is_never_handed_out_again()
    {
        var world = NewWorld();
        var shot = ProjectileTemplate("Shot", enemyBullet: false);
        var pool = AddPool(world, shot, 1);
        var only = pool.GetPoolingObject(shot);

        world.Destroy(only);
        // Lets the destruction take effect before the pool is asked again.
        world.Step(Frame);

        var next = pool.GetPoolingObject(shot);
        Assert.NotSame(only, next);
        Assert.True(next.IsAlive);
        // Still one: the dead copy no longer counts and the new one has taken its place.
        Assert.Equal(1, pool.PooledCount);
    }

    [Fact]
    public void The_boundary_clears_shots_bonuses_and_planets_that_leave_it_and_leaves_ships_alone()
    {
        var world = NewWorld();
        var shot = ProjectileTemplate("Shot", enemyBullet: false, speed: 30f);
        var pool = AddPool(world, shot, 2);
        var boundary = AddBoundary(world);
        world.Step(Frame);
        var size = boundary.GetComponent<BoxCollider>()!.Size;
        // AddBoundary leaves the box's size alone, so these numbers are the boundary's own work.
        // Rounding absorbs float error.
        Assert.Equal((16.2f, 28.8f), (MathF.Round(size.X, 3), MathF.Round(size.Y, 3)));

        // The drifters differ in nothing but name and tag, so a different fate can only come from
        // those.
        SceneObject Drifter(string name, string tag)
        {
            var o = world.CreateObject(name);
            o.Tag = tag;
            o.AddComponent<Body>();
            o.AddComponent<CircleCollider>().IsTrigger = true;
            o.AddComponent<ZenithWing.Game.Combat.DirectMoving>().speed = -30f;
            return o;
        }

        var pooled = PoolingController.Fire(world, shot, Vec3.Zero, Quat.Identity);
        var loose = world.Spawn(shot, Vec3.Zero, Quat.Identity);
        var bonus = Drifter("Bonus", PathSetTags.Bonus);
        var planet = Drifter("Planet", PathSetTags.Planet);
        var enemy = Drifter("Enemy", PathSetTags.Enemy);
        var ship = Drifter("Ship", PathSetTags.Player);

        // At 30 units a second 45 frames cover 22.5 units, well past the box's half height of
        // 14.4, which is crossed after about 29 frames. The shots leave at the top, the drifters
        // at the bottom.
        world.StepFrames(45);

        Assert.True(pooled.IsAlive);
        // The pooled shot is switched off and can be handed out again, while the loose one,
        // spawned from the same template without the pool, is destroyed.
        Assert.False(pooled.ActiveSelf);
        Assert.Same(pooled, pool.GetPoolingObject(shot));
        Assert.False(loose.IsAlive);
        Assert.False(bonus.IsAlive);
        Assert.False(planet.IsAlive);
        Assert.True(enemy.IsAlive);
        Assert.True(ship.IsAlive);
    }

    [Fact]
    public void Two_background_tiles_leapfrog_each_other_down_the_screen()
    {
        var world = NewWorld();
        var tile = world.CreateObject("Tile");
        // Starts just above -10, one tile height down. Two frames take it 0.04 lower, past that
        // mark, and the jump of two heights brings it to -9.99 - 0.04 + 20 = 9.97.
        tile.Position = new Vec3(0, -9.99f, 0);
        tile.AddComponent<RepeatingBackground>().verticalSize = 10f;
        tile.AddComponent<ZenithWing.Game.Combat.DirectMoving>().speed = -1.2f;

        world.StepFrames(2);

        Assert.InRange(tile.Position.Y, 9.9f, 10f);
    }
}
