using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>The game's fixed tuning tables and the templates and anchors that several parts share.</summary>
public sealed class GameInfoInstance : MonoSingleton<GameInfoInstance>
{
    public Template? bulletFireParticle;
    public Template? coinEffect;
    public SceneObject? coinFlyPos;
    public IRewardBag? itemsRewardBag;
    public Template?[] bossesDieAnim = [];
    public int[] updatePlaneNeedCoin = [10, 32, 66, 112, 172, 270];
    public int[] updatePowerNeedCoin = [10, 34, 70, 118, 170, 236];

    public int GetNextLvCoinForUpgradePlane(int nextLvl)
    {
        World?.Log.Info("GetNextLvCoinForUpgradePlane nextLvl :" + nextLvl);
        return PriceAt(updatePlaneNeedCoin, nextLvl);
    }

    public int GetNextLvCoinCostForUpgradeFirePower(int nextPower)
    {
        World?.Log.Info("GetNextLvCoinCostForUpgradeFirePower nextPower:" + nextPower);
        return PriceAt(updatePowerNeedCoin, nextPower);
    }

    public int GetBtnsNumInOnePage() => 9;

    public int GetTotalPageCount() => 1;

    public Template? GetBossDieAnim(int lvl)
    {
        var index = lvl - 1;
        if (index >= bossesDieAnim.Length || index < 0)
        {
            return null;
        }

        return bossesDieAnim[index];
    }

    // Levels 0 and 1 both price the first step; every level past the table costs its last entry. A negative
    // level has no price of its own: it gets the first one rather than an out-of-range read.
    private static int PriceAt(int[] table, int level)
    {
        var index = level > 0 ? level - 1 : 0;
        if (index >= table.Length)
        {
            index = table.Length - 1;
        }

        return table[index];
    }
}
