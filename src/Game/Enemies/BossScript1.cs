namespace ZenithWing.Game.Enemies;

/// <summary>
/// A boss that keeps to its own motion: it never wakes by visibility, never fires its weapons through the
/// boss cycle and never halts the scrolling. It can be shot (when its collider is on in the scene), pays
/// and ends the stage like any boss. Its guns, if any, are ordinary enemy ships riding on it.
/// </summary>
public class BossScript1 : BossScript
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnUpdate()
    {
    }
}
