/*
 * Checks the upgrade price lookups and the boss death animation lookup of GameInfoInstance. Each
 * test makes a world first and then takes the static instance.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Core;

public sealed class GameInfoInstanceTests
{
    /// <summary>
    /// Levels below 1 read the first price and levels from 6 up the last one: -3 gives 10 and 40
    /// gives 270. The two tables differ, as level 5 costs 172 for the hull and 170 for fire power.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 10)]
    [InlineData(true, 1, 10)]
    [InlineData(true, 2, 32)]
    [InlineData(true, 5, 172)]
    [InlineData(true, 6, 270)]
    [InlineData(true, 40, 270)]
    [InlineData(true, -3, 10)]
    [InlineData(false, 1, 10)]
    [InlineData(false, 5, 170)]
    [InlineData(false, 6, 236)]
    [InlineData(false, 9, 236)]
    public void Upgrade_prices_follow_the_next_level_clamped_to_the_table_with_one_debug_line_each(bool hull, int nextLevel, int price)
    {
        var world = new World();
        var info = GameInfoInstance.Instance!;
        // Lines logged before the lookup are skipped, so exactly one line must come from the
        // lookup itself.
        var linesBefore = world.Log.Lines.Count;

        var asked = hull
            ? info.GetNextLvCoinForUpgradePlane(nextLevel)
            : info.GetNextLvCoinCostForUpgradeFirePower(nextLevel);

        Assert.Equal(price, asked);
        var line = Assert.Single(world.Log.Lines.Skip(linesBefore));
        Assert.Equal(LogLevel.Info, line.Level);
        var expected = hull
            ? "GetNextLvCoinForUpgradePlane nextLvl :" + nextLevel
            : "GetNextLvCoinCostForUpgradeFirePower nextPower:" + nextLevel;
        Assert.Equal(expected, line.Text);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, null)]
    [InlineData(0, null)]
    public void The_boss_death_animation_of_a_stage_is_its_entry_or_none_past_the_list(int stage, int? entry)
    {
        _ = new World();
        var anims = new[] { "Boss1Die", "Boss2Die", "Boss3Die" }
            .Select(n => new Template("Bosses/" + n, new SceneObject(n)))
            .ToArray();
        var info = GameInfoInstance.Instance!;
        info.bossesDieAnim = anims;

        var found = info.GetBossDieAnim(stage);

        // Stages count from 1 and the array from 0, so stage 3 gives entry 2, while 0 and 4 fall
        // outside and give null.
        Assert.Same(entry is { } i ? anims[i] : null, found);
    }
}
