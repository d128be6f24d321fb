using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// Where a shot-down enemy hands its coins to the coin effect. The effect's component (CoinEffectMgr) is not
/// part of the game yet, so the spawned effect is left as it is. When it arrives, the body becomes: find the
/// CoinEffectMgr on the effect, set its <c>num</c> and <c>targetPos</c>, call <c>StartEffect()</c>.
/// </summary>
internal static class CoinFlight
{
    public static void Launch(SceneObject effect, int num, SceneObject? targetPos)
    {
        _ = effect;
        _ = num;
        _ = targetPos;
    }
}
