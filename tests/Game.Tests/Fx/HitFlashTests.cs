using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

public sealed class HitFlashTests
{
    [Theory]
    [InlineData(true, false, 0.9f, 1f)]
    [InlineData(false, false, 0.9f, 0.15f)]
    [InlineData(false, true, 0.3f, 0.65f)]
    public void A_hit_flashes_the_ship_and_blinks_the_fighter_then_leaves_it_as_it_was(
        bool enemy, bool reducedFlashing, float flash, float dimmest)
    {
        var world = new World();
        GameOptions.SetReducedFlashing(world.Store, reducedFlashing);
        var ship = world.CreateObject("Ship");
        var look = ship.AddComponent<SpriteRenderer>();
        look.Sprite = Sprite.Create(new Texture(8, 8, "ship"));
        var health = ship.AddComponent<HealthScript>();
        health.hp = 3;
        health.isEnemy = enemy;
        var shooter = world.CreateObject("Shot").AddComponent<BoxCollider>();

        health.Damage(1, shooter);
        var flashing = ship.GetComponent<HitFlash>()!;
        Assert.Equal(flash, flashing.FlashLevel, 3);
        Assert.Equal(!enemy, flashing.Blinking);

        var lowest = 1f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            lowest = MathF.Min(lowest, look.Color.A);
        }

        Assert.Equal(dimmest, lowest, 3);
        Assert.Equal(0f, flashing.FlashLevel);
        Assert.False(flashing.Blinking);
        Assert.Equal(1f, look.Color.A);
        Assert.Equal(2, health.hp);
    }

    [Fact]
    public void The_killing_hit_leaves_no_flash_behind()
    {
        var world = new World();
        var ship = world.CreateObject("Ship");
        ship.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(8, 8, "ship"));
        var health = ship.AddComponent<HealthScript>();
        health.hp = 1;

        health.Damage(1, world.CreateObject("Shot").AddComponent<BoxCollider>());

        Assert.Null(ship.GetComponent<HitFlash>());
    }
}
