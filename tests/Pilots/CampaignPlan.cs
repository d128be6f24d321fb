using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Pilots;

/// <summary>
/// What a player who has cleared the stages before stage N can have: the coins those stages pay for what is
/// placed in them, spent at the shop's prices on whichever upgrade is cheaper next (fire power on a tie).
/// </summary>
public static class CampaignPlan
{
    /// <summary>The last stage of the shipped content: the campaign runs from stage 1 to it, one after another.</summary>
    public static int Stages { get; } =
        StageCatalog.LastStage(new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Content"), GameSetup.ComponentAssemblies));

    /// <summary>Coins placed in a stage: every ship and boss under its enemy layer.</summary>
    public static int CoinsOf(World world)
    {
        var layer = world.FindByName("Enemies")!;
        return layer.GetComponentsInChildren<EnemyScript>(includeInactive: true).Sum(e => e.rewardCoin)
            + layer.GetComponentsInChildren<BossScript>(includeInactive: true).Sum(b => b.rewardCoin);
    }

    /// <summary>Hull level, fire-power level and coins left after spending <paramref name="coins"/>.</summary>
    public static (int Hull, int FirePower, int Left) Spend(int coins)
    {
        var info = new GameInfoInstance();
        int hull = 0, power = 0;
        while (true)
        {
            var hullPrice = Price(info.updatePlaneNeedCoin, hull + 1);
            var powerPrice = Price(info.updatePowerNeedCoin, power + 1);
            var buyPower = power < PlayerTopEntry && powerPrice <= hullPrice;
            var price = buyPower ? powerPrice : hullPrice;
            if (price > coins)
            {
                return (hull, power, coins);
            }

            coins -= price;
            if (buyPower)
            {
                power++;
            }
            else
            {
                hull++;
            }
        }
    }

    /// <summary>The preferences of a player arriving at <paramref name="stage"/>.</summary>
    public static List<KeyValuePair<string, int>> PrefsFor(int stage, IReadOnlyList<int> coinsPerStage)
    {
        var coins = coinsPerStage.Take(stage - 1).Sum();
        var (hull, power, left) = Spend(coins);
        return
        [
            new(Const.PREFS_GAME_STAGE, stage),
            new(Const.PREFS_PLANE_LVL, hull),
            new(Const.PREFS_FIRE_POWER, power),
            new(Const.PREFS_TOTAL_SCORE, left),
        ];
    }

    /// <summary>The prefs as command-line options.</summary>
    public static string AsOptions(IEnumerable<KeyValuePair<string, int>> prefs) =>
        string.Join(' ', prefs.Select(p => "--set-pref " + p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));

    // Fire power above the fighter's last weapon set buys nothing more.
    private const int PlayerTopEntry = Game.Player.PlayerScript.TopWeaponEntry;

    private static int Price(int[] table, int level) => table[Math.Min(Math.Max(level - 1, 0), table.Length - 1)];
}
