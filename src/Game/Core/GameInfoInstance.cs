using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Core;

/// <summary>The game's fixed tuning tables and the templates and anchors that several parts share.</summary>
public sealed class GameInfoInstance : MonoSingleton<GameInfoInstance>, IPreparesForScene
{
    // Ships are tagged so in their templates; each one shot down sends a coin effect flying, and the effects stay.
    private const string EnemyTag = "Enemy";

    public Template? bulletFireParticle;
    public Template? coinEffect;
    public SceneObject? coinFlyPos;
    public IRewardBag? itemsRewardBag;
    public Template?[] bossesDieAnim = [];
    public int[] updatePlaneNeedCoin = [10, 32, 66, 112, 172, 270];
    public int[] updatePowerNeedCoin = [10, 34, 70, 118, 170, 236];

    /// <summary>Reserves a coin effect for every enemy ship the loading scene places, one for each kill.</summary>
    public void PrepareForScene(World world)
    {
        if (coinEffect == null)
        {
            return;
        }

        var ships = 0;
        foreach (var root in world.Roots)
        {
            ships += CountTagged(root);
        }

        world.ReserveCopies(coinEffect, ships);
    }

    private static int CountTagged(SceneObject o)
    {
        var n = o.Tag == EnemyTag ? 1 : 0;
        foreach (var child in o.Children)
        {
            n += CountTagged(child);
        }

        return n;
    }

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
