/*
 * Checks how a hit shows on a ship: a flash that fades, a blink for the fighter only, and no trace
 * left afterwards. Every test goes through HealthScript.Damage and then reads the HitFlash on the
 * same object. Ships built by hand gain that component from a hit they survive, whereas those from
 * ShipTemplate carry it from the start, which lets the last test demand a hit that allocates
 * nothing.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Fx;

public sealed class HitFlashTests
{
    /// <summary>
    /// The rows are an enemy, the fighter, and the fighter with reduced flashing. The enemy's alpha
    /// stays at 1; the fighter's dips to 0.15, or only to 0.65 with the option on, where the flash
    /// also starts at 0.3 instead of 0.9.
    /// </summary>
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

        // The blink moves the alpha up and down, so the lowest value over one second is kept
        // rather than one read at a chosen frame.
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
        // With one hit point the hit is fatal, and Damage must not add a flash to a ship that is
        // going away.
        health.hp = 1;

        health.Damage(1, world.CreateObject("Shot").AddComponent<BoxCollider>());

        Assert.Null(ship.GetComponent<HitFlash>());
    }

    // A ship as the templates build it: the flash and its disabled overlay child come with the ship.
    private static Template ShipTemplate(bool recycle)
    {
        // The overlay starts disabled and is assigned to the flash here, so a spawned copy has to
        // refer to its own child and not to the prototype's.
        var ship = new SceneObject("Ship");
        ship.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(8, 8, "ship"));
        ship.AddComponent<HealthScript>().hp = 100;
        var glow = new SceneObject("HitFlash");
        glow.SetParent(ship);
        var overlay = glow.AddComponent<SpriteRenderer>();
        overlay.Enabled = false;
        ship.AddComponent<HitFlash>().overlay = overlay;
        return new Template("Ship", ship, recycle);
    }

    /// <summary>
    /// Counts the object itself and all its descendants, so a ship with only its overlay gives 1 +
    /// 1 = 2.
    /// </summary>
    private static int CountObjects(SceneObject o) => 1 + o.Children.Sum(CountObjects);

    [Fact]
    public void A_ship_that_comes_with_its_flash_makes_nothing_when_hit_and_a_reused_copy_flashes_through_its_own_overlay()
    {
        var world = new World();
        var template = ShipTemplate(recycle: true);
        var shooter = world.CreateObject("Shot").AddComponent<BoxCollider>();
        // This first copy takes a hit so that one-time costs are paid before the measurement, then
        // is destroyed and given three frames to return for reuse.
        var warm = world.Spawn(template);
        warm.GetComponent<HealthScript>()!.Damage(1, shooter);
        world.Destroy(warm);
        world.StepFrames(3);

        var ship = world.Spawn(template);
        Assert.Same(warm, ship);
        var flash = ship.GetComponent<HitFlash>()!;
        var overlay = flash.overlay!;
        Assert.Same(ship, overlay.SceneObject.Parent);
        // The copy was destroyed soon after its hit, so these checks show that reuse clears a
        // flash that was cut short.
        Assert.False(overlay.Enabled);
        Assert.Equal(0f, flash.FlashLevel);
        world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ship.GetComponent<HealthScript>()!.Damage(1, shooter);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Still two objects and one HitFlash: the hit used what the ship came with instead of
        // adding a second overlay or component.
        Assert.Equal(2, CountObjects(ship));
        Assert.Single(ship.GetComponents<HitFlash>());
        Assert.Equal(0.9f, flash.FlashLevel, 3);
        Assert.Equal(BlendMode.Additive, overlay.SharedMaterial!.BlendMode);
        // One order above the ship, so the additive copy of its sprite is drawn over it.
        Assert.Equal(ship.GetComponent<SpriteRenderer>()!.SortingOrder + 1, overlay.SortingOrder);
        Assert.Same(ship.GetComponent<SpriteRenderer>()!.Sprite, overlay.Sprite);
        world.StepFrames(30);
        Assert.Equal(0f, flash.FlashLevel);
        Assert.False(overlay.Enabled);
    }
}
