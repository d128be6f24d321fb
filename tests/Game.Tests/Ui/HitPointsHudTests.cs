/*
 * Checks the hit point row against a live fighter: one heart per point up to MaxHearts, then a
 * "+n" label for the rest. Stage builds the world, the fighter and the hud with its children, and
 * the test damages the fighter once and looks at the hud two frames later, then again when the pop
 * has played out.
 */
using ZenithWing.Game.Combat;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;
using static ZenithWing.Game.Tests.Player.ShipFixture;

namespace ZenithWing.Game.Tests.Ui;

public sealed class HitPointsHudTests
{
    private static (World World, HitPointsHud Hud, List<Image> Hearts, Label More, HealthScript Fighter) Stage(int hp)
    {
        var world = NewWorld(out _);
        AddCamera(world);
        AddServices(world);
        var player = AddPlayer(world, new Vec3(0f, -5f, 0f));
        // The fighter's hp is set after its first step and before the hud exists, so the hud never
        // sees another count.
        world.Step(Frame);
        var fighter = player.GetComponent<HealthScript>()!;
        fighter.hp = hp;

        var row = world.CreateObject("HitPoints");
        var hud = row.AddComponent<HitPointsHud>();
        var hearts = new List<Image>();
        for (var i = 0; i < HitPointsHud.MaxHearts; i++)
        {
            var heart = world.CreateObject("Heart" + (i + 1));
            // The hearts are only parented to the row, in order, and not handed to the hud by
            // reference as the label is.
            heart.SetParent(row, keepWorldPose: false);
            hearts.Add(heart.AddComponent<Image>());
        }

        var more = world.CreateObject("More");
        more.SetParent(row, keepWorldPose: false);
        more.SetActive(false);
        hud.moreTxt = more.AddComponent<Label>();
        world.StepFrames(2);
        return (world, hud, hearts, hud.moreTxt, fighter);
    }

    private static int Active(List<Image> hearts) => hearts.Count(h => h.SceneObject.ActiveSelf);

    /// <summary>
    /// The margin above 1 keeps rounding in a resting scale from counting as a pop, and a hidden
    /// graphic never counts.
    /// </summary>
    private static bool Pops(UiGraphic g) => g.SceneObject.ActiveSelf && g.SceneObject.LocalScale.X > 1.01f;

    // Hearts up to ten, then a count of the rest; every hit shows, in the row or on the count.
    [Theory]
    [InlineData(1, 1, "")]
    [InlineData(10, 10, "")]
    [InlineData(11, 10, "+1")]
    [InlineData(25, 10, "+15")]
    public void The_hearts_show_any_hit_point_count_and_every_hit(int hp, int hearts, string more)
    {
        var (world, hud, row, label, fighter) = Stage(hp);
        Assert.Equal(hearts, Active(row));
        Assert.Equal(hearts, hud.FullHearts);
        Assert.Equal(more.Length > 0, label.SceneObject.ActiveSelf);
        if (more.Length > 0)
        {
            Assert.Equal(more, label.text);
        }

        fighter.Damage(1, fighter.GetComponent<Collider>()!);
        world.StepFrames(2);

        Assert.Equal(hp - 1, hud.Shown);
        if (hp > HitPointsHud.MaxHearts)
        {
            // Above the row: the count pops (and shows "+0" until its pop has played) and the last heart glows.
            Assert.True(Pops(label));
            Assert.Equal("+" + (hp - 1 - HitPointsHud.MaxHearts), label.text);
            Assert.True(Pops(row[HitPointsHud.MaxHearts - 1]));
            Assert.Equal(10, hud.FullHearts);
        }
        else
        {
            // The lost heart stays active while it pops although FullHearts has already dropped:
            // from 10 points, row[9] pops and FullHearts is 9.
            Assert.True(Pops(row[hp - 1]));
            Assert.False(label.SceneObject.ActiveSelf);
            Assert.Equal(hp - 1, hud.FullHearts);
        }

        world.StepFrames(60);
        // Going from 11 to 10 hides the label once its pop is over, while going from 25 to 24
        // keeps it.
        Assert.Equal(hp - 1 > HitPointsHud.MaxHearts, label.SceneObject.ActiveSelf);
        Assert.All(row, h => Assert.False(Pops(h)));
    }
}
