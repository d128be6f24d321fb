using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>
/// Where health and ramming recognise enemy ships and bosses. The boss component (BossScript) is not part of
/// the game yet, so no object is a boss and those two answer "no" and do nothing; when it arrives they become
/// <c>o.GetComponent&lt;BossScript&gt;() != null</c> and <c>o.GetComponent&lt;BossScript&gt;()?.Die()</c>.
/// </summary>
internal static class ShipKinds
{
    public static bool IsEnemy(SceneObject o) => o.GetComponent<EnemyScript>() != null;

    public static bool IsBoss(SceneObject o) => false;

    public static void EnemyDie(SceneObject o) => o.GetComponent<EnemyScript>()?.Die();

    public static void BossDie(SceneObject o)
    {
    }
}
