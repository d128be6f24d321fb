using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>
/// Where health and ramming recognise enemy ships and bosses. Their components (EnemyScript, BossScript) are
/// not part of the game yet, so no object is either and these answer "no" and do nothing. When they arrive,
/// these four bodies become <c>o.GetComponent&lt;EnemyScript&gt;() != null</c>,
/// <c>o.GetComponent&lt;EnemyScript&gt;()?.Die()</c>, and the same for <c>BossScript</c>; nothing else changes.
/// </summary>
internal static class ShipKinds
{
    public static bool IsEnemy(SceneObject o) => false;

    public static bool IsBoss(SceneObject o) => false;

    public static void EnemyDie(SceneObject o)
    {
    }

    public static void BossDie(SceneObject o)
    {
    }
}
