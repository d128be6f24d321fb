using ZenithWing.Game.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Enemies;

public sealed class RammingTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Ramming_an_enemy_kills_it_in_one_blow_and_costs_the_fighter_one_hit_point(int enemyHp)
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var player = AddPlayer(world, new Vec3(4f, -6f, 0f));
        var enemy = EnemyFixture.AddEnemy(world, new Vec3(0f, 6f, 0f), hp: enemyHp);
        enemy.GetComponent<Collider>()!.IsTrigger = false;
        world.StepFrames(3);
        var shipHealth = player.GetComponent<HealthScript>()!;
        var enemyHealth = enemy.GetComponent<HealthScript>()!;
        Assert.Equal(3, shipHealth.hp);
        Assert.Equal(enemyHp, enemyHealth.hp);

        // The enemy fired as it woke; clear its rounds so the only hit the fighter takes is the collision's.
        foreach (var shot in world.FindObjectsOfType<ShotScript>())
        {
            world.Destroy(shot.SceneObject);
        }

        world.StepFrames(1);
        player.SceneObject.Position = enemy.SceneObject.Position;
        world.StepFrames(3);

        Assert.True(enemyHealth.isDied);
        Assert.Equal(0, enemyHealth.hp);
        Assert.Equal(2, shipHealth.hp);
    }
}
