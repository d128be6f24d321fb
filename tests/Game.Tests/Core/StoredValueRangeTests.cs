/*
 * Checks that progress outside the allowed range is brought back to the nearest bound when the
 * game data starts up, and that upgrades stop at the top. The first test goes through a real
 * preferences file to see the log, the store and the kept copy; the other two set values straight
 * in a world's store. In each, the value has to be stored before the game data's first access and
 * the step that follows it.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Core;

/// <summary>
/// Stored progress the game cannot hold (a level past the top one or below 0, a negative coin total) is read as
/// the nearest value it can, mended in the store with one error line, and the original file is kept aside.
/// </summary>
public sealed class StoredValueRangeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Levels are bounded on both sides, while the coin total has only a lower bound, so
    /// int.MaxValue coins pass unchanged. Rows that sit exactly on a bound show that it counts as
    /// in range.
    /// </summary>
    [Theory]
    [InlineData(Const.PREFS_PLANE_LVL, int.MaxValue, Const.MAX_UPGRADE_LEVEL)]
    [InlineData(Const.PREFS_PLANE_LVL, Const.MAX_UPGRADE_LEVEL + 1, Const.MAX_UPGRADE_LEVEL)]
    [InlineData(Const.PREFS_PLANE_LVL, -1, 0)]
    [InlineData(Const.PREFS_PLANE_LVL, int.MinValue, 0)]
    [InlineData(Const.PREFS_PLANE_LVL, Const.MAX_UPGRADE_LEVEL, Const.MAX_UPGRADE_LEVEL)]
    [InlineData(Const.PREFS_FIRE_POWER, int.MaxValue, Const.MAX_UPGRADE_LEVEL)]
    [InlineData(Const.PREFS_FIRE_POWER, -2147483648, 0)]
    [InlineData(Const.PREFS_FIRE_POWER, 4, 4)]
    [InlineData(Const.PREFS_TOTAL_SCORE, -1000, 0)]
    [InlineData(Const.PREFS_TOTAL_SCORE, int.MinValue, 0)]
    [InlineData(Const.PREFS_TOTAL_SCORE, 0, 0)]
    [InlineData(Const.PREFS_TOTAL_SCORE, int.MaxValue, int.MaxValue)]
    public void A_stored_value_out_of_range_is_read_as_the_nearest_bound_with_one_line_and_the_original_kept(string key, int stored, int readAs)
    {
        // Kept as text so that the copy set aside can be compared with it character for character.
        var original = $"{{\n  \"{key}\": {stored}\n}}\n";
        temp.Write("preferences.json", original);
        var log = new Log(writeToStandardError: false);
        // Opened after the file is written, and disposed at the end of the method, before Dispose
        // removes the folder.
        using var store = PreferenceStore.Open(temp.Path, log);
        // Store and world share one log, so the error count below covers both.
        var world = new World(new WorldOptions { Log = log, Store = store });
        var data = GameDataInstance.Instance!;
        world.Step(1f / 60f);

        var read = key switch
        {
            Const.PREFS_PLANE_LVL => data.GetCurPlaneLevel(),
            Const.PREFS_FIRE_POWER => data.GetCurFirePower(),
            _ => data.GetTotalScore(),
        };
        Assert.Equal(readAs, read);
        Assert.Equal(readAs, store.GetInt(key));
        // A stored -1 read as 0 is mended and must leave one error and a copy; a stored 4 read as
        // 4 must leave neither.
        var mended = readAs != stored;
        Assert.Equal(mended ? 1 : 0, log.ErrorCount);
        Assert.Equal(mended, File.Exists(temp.File("preferences.json.corrupt")));
        if (mended)
        {
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
            Assert.Contains($"'{key}' is {stored}", line, StringComparison.Ordinal);
            Assert.Contains($"read as {readAs}", line, StringComparison.Ordinal);
            Assert.Equal(original, File.ReadAllText(temp.File("preferences.json.corrupt")));
            // The mended value is looked for in the file only after the flush has written it out.
            Assert.True(store.Flush());
            Assert.Contains($"\"{key}\": {readAs}", File.ReadAllText(temp.File("preferences.json")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_mended_coin_total_takes_the_next_reward()
    {
        var world = new World();
        world.Store.SetInt(Const.PREFS_TOTAL_SCORE, -1000);
        var data = GameDataInstance.Instance!;
        world.Step(1f / 60f);

        Assert.True(data.AddScore(81));
        // The reward is added to the mended 0, giving 81; added to the stored -1000 it would give
        // -919.
        Assert.Equal(81, data.GetTotalScore());
        Assert.Contains("Stored preference 'TotalScore' is -1000", Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_upgrade_goes_past_the_top_level(bool hull)
    {
        var world = new World();
        var key = hull ? Const.PREFS_PLANE_LVL : Const.PREFS_FIRE_POWER;
        // Starts one below the top: the first upgrade reaches MAX_UPGRADE_LEVEL and the second
        // must change nothing.
        world.Store.SetInt(key, Const.MAX_UPGRADE_LEVEL - 1);
        var data = GameDataInstance.Instance!;
        world.Step(1f / 60f);
        Action upgrade = hull ? data.AddPlaneLevel : data.AddCurFirePower;

        upgrade();
        upgrade();

        Assert.Equal(Const.MAX_UPGRADE_LEVEL, hull ? data.GetCurPlaneLevel() : data.GetCurFirePower());
        Assert.Equal(Const.MAX_UPGRADE_LEVEL, world.Store.GetInt(key));
        Assert.True(hull ? data.PlaneLevelAtTop : data.FirePowerAtTop);
    }
}
