/*
 * Follows items from pickup to effect: a fighter with an ItemCollector touches a RewardsScript
 * object, the ItemsRewardBag keeps the item in one of two ports, and the weapon's rate and gun
 * count change with it. AddBag builds the bag with its slots and icons as plain objects, and the
 * world has to be stepped once before the bag is used. The last test covers where pickups come
 * from: ItemDrop decides at random which enemies carry a reward, without disturbing the world's
 * own random numbers.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Player;

public sealed class ItemsTests
{
    private static ItemsRewardBag AddBag(World world)
    {
        var o = world.CreateObject("Items");
        ItemPort Slot(string name)
        {
            var slot = world.CreateObject(name);
            slot.SetParent(o);
            var port = slot.AddComponent<ItemPort>();
            port.itemAddGun = world.CreateObject("Gun");
            port.itemAddGun.SetParent(slot);
            port.itemSpeeUp = world.CreateObject("Speed");
            port.itemSpeeUp.SetParent(slot);

            // Hidden until the slot holds an item, as the stage HUD has them.
            port.itemAddGun.SetActive(false);
            port.itemSpeeUp.SetActive(false);
            return port;
        }

        var bag = o.AddComponent<ItemsRewardBag>();
        bag.port1 = Slot("Slot1");
        bag.port2 = Slot("Slot2");
        bag.box = world.CreateObject("Box");
        bag.box.SetParent(o);
        return bag;
    }

    /// <summary>
    /// Puts a slot's visible icons into one word, empty for none. If both showed at once the result
    /// would be "gunspeed", which matches no expected value.
    /// </summary>
    private static string Icons(ItemPort port) =>
        (port.itemAddGun!.ActiveSelf ? "gun" : "") + (port.itemSpeeUp!.ActiveSelf ? "speed" : "");

    /// <summary>
    /// The newest item goes to slot 1 and pushes the one before it to slot 2; what was in slot 2 is
    /// lost. Each speed item halves the ratio and each gun item doubles the guns, so speed, speed,
    /// gun ends as gun and speed with 0.5 and 2. None pushes as well: after a gun it leaves slot 1
    /// empty and the gun in slot 2.
    /// </summary>
    public static TheoryData<RType[], float, int, string, string> Sequences => new()
    {
        { [], 1.0f, 1, "", "" },
        { [RType.SpeedUp], 0.5f, 1, "speed", "" },
        { [RType.SpeedUp, RType.SpeedUp], 0.25f, 1, "speed", "speed" },
        { [RType.SpeedUp, RType.SpeedUp, RType.AddGun], 0.5f, 2, "gun", "speed" },
        { [RType.AddGun, RType.AddGun], 1.0f, 4, "gun", "gun" },
        { [RType.AddGun, RType.SpeedUp, RType.SpeedUp], 0.25f, 1, "speed", "speed" },
        { [RType.AddGun, RType.None], 1.0f, 2, "", "gun" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_bag_keeps_the_last_two_items_and_turns_them_into_a_fire_interval_ratio_and_a_gun_count(RType[] items, float ratio, int guns, string slot1, string slot2)
    {
        var world = new World();
        var bag = AddBag(world);
        world.Step(Frame);
        // AddBag leaves the box visible, so it is the empty bag that has hidden it during the
        // first frame.
        Assert.False(bag.box!.ActiveSelf);

        foreach (var item in items)
        {
            bag.AddItem(item);
        }

        Assert.Equal(ratio, bag.GetSpeedUpRatio());
        Assert.Equal(guns, bag.GetAddGunNum());
        Assert.Equal(slot1, Icons(bag.port1!));
        Assert.Equal(slot2, Icons(bag.port2!));

        // The box on the HUD shows only while the bag holds an item.
        Assert.Equal(slot1.Length + slot2.Length > 0, bag.box.ActiveSelf);
    }

    [Fact]
    public void The_bag_registers_itself_with_the_game_info_and_a_pickup_left_alone_is_gone_after_five_seconds()
    {
        var world = new World();
        var bag = AddBag(world);
        var pickup = world.CreateObject("Pickup").AddComponent<RewardsScript>();
        world.Step(Frame);

        Assert.Same(bag, GameInfoInstance.Instance!.itemsRewardBag);
        // With the step above this makes 299 frames, just under the 300 of five seconds; two more
        // make 301, just over.
        world.StepFrames(298);
        Assert.True(pickup.IsAlive);
        world.StepFrames(2);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void The_fighter_flying_into_pickups_bags_them_and_its_weapon_fires_faster_and_from_more_guns()
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var bag = AddBag(world);
        var fighter = AddPlayer(world, new Vec3(0, -5, 0));
        fighter.SceneObject.AddComponent<ItemCollector>();
        world.Step(Frame);
        var weapon = fighter.weapons![0]!;

        SceneObject Pickup(RType kind)
        {
            var o = world.CreateObject("Pickup");
            o.Position = new Vec3(0, -5, 0);
            o.AddComponent<Body>();
            o.AddComponent<CircleCollider>().IsTrigger = true;
            o.AddComponent<RewardsScript>().rewardType = kind;
            return o;
        }

        // The order counts: the speed item is picked up first, so the gun item arrives last and
        // ends in slot 1.
        var speed = Pickup(RType.SpeedUp);
        var gun = Pickup(RType.AddGun);
        world.StepFrames(3);

        Assert.False(speed.IsAlive);
        Assert.False(gun.IsAlive);
        Assert.Equal((RType.AddGun, RType.SpeedUp), (bag.port1!.GetCurType(), bag.port2!.GetCurType()));
        Assert.Equal(2, weapon.GunNum);

        // Held down, the weapon now fires every half interval, two shots side by side each time.
        world.Input.PressPointer(new Vec2(540, 960));
        // Counted beforehand and subtracted, so shots already in the world don't distort the
        // result.
        var before = world.Roots.Count(r => r.Name == "Shot0(Clone)");
        world.StepFrames(60);
        var fired = world.Roots.Count(r => r.Name == "Shot0(Clone)") - before;
        // With an interval of 0.25 s, for example, a plain weapon fires 4 volleys a second.
        // Halving the interval makes 8, at two shots each 16, and one volley either way allows 14
        // to 18.
        var plainVolleys = (int)MathF.Ceiling(1f / weapon.shootingRate);
        Assert.InRange(fired, 2 * ((2 * plainVolleys) - 1), 2 * ((2 * plainVolleys) + 1));
    }

    [Fact]
    public void Drops_come_from_a_stream_of_their_own_so_the_games_own_dice_fall_as_without_them()
    {
        // Builds the same seeded world with or without drops, and returns the next five values of
        // its random stream together with the number of ships that carry a reward.
        static (List<float> Dice, int Carriers) Run(bool withDrops)
        {
            var world = new World(new WorldOptions { Seed = 5 });
            var reward = new Template("Reward", new SceneObject("Reward"));
            var carriers = new List<EnemyScript>();
            for (var i = 0; i < 200; i++)
            {
                var o = world.CreateObject("Ship" + i);
                carriers.Add(o.AddComponent<EnemyScript>());
                if (withDrops)
                {
                    var drop = o.AddComponent<ItemDrop>();
                    drop.items = [reward];
                    drop.chance = 0.1f;
                }
            }

            world.Step(Frame);
            // Drawn after the frame in which the drops are decided: a drop that had used
            // world.Random would have shifted these values.
            var dice = Enumerable.Range(0, 5).Select(_ => world.Random.Value).ToList();
            return (dice, carriers.Count(c => c.rewardPrefab != null));
        }

        var plain = Run(withDrops: false);
        var dropping = Run(withDrops: true);

        Assert.Equal(plain.Dice, dropping.Dice);
        // 200 ships at a chance of 0.1 give about 20 carriers. The wide range leaves room for the
        // luck of the seed but rules out none or all.
        Assert.InRange(dropping.Carriers, 8, 35);
        // A further run with the same seed has to give the same number, so the drops' own stream
        // is repeatable too.
        Assert.Equal(dropping.Carriers, Run(withDrops: true).Carriers);
    }
}
