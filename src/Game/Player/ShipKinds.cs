/*
 * Tells ships apart by the component an object carries; with neither component both tests are
 * false, and a death call whose component is missing does nothing.
 */
using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>Where health and ramming recognise enemy ships and bosses.</summary>
internal static class ShipKinds
{
    public static bool IsEnemy(SceneObject o) => o.GetComponent<EnemyScript>() != null;

    public static bool IsBoss(SceneObject o) => o.GetComponent<BossScript>() != null;

    public static void EnemyDie(SceneObject o) => o.GetComponent<EnemyScript>()?.Die();

    public static void BossDie(SceneObject o) => o.GetComponent<BossScript>()?.Die();
}
