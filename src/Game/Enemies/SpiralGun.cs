using ZenithWing.Game.Combat;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// A gun that turns as it fires: while its boss spins it (<see cref="Spin"/>), it fires <see cref="arms"/> rounds
/// spread evenly round the circle every <see cref="interval"/> seconds, turning <see cref="turnDegrees"/> between
/// volleys, so the rounds lay spiral arms. Rounds fly in the direction of their arm at the shot's own speed.
/// </summary>
public sealed class SpiralGun : Component, IPreparesForScene
{
    public Template? shotPrefab;
    public float interval = 0.2f;
    public float turnDegrees = 17f;
    public int arms = 2;

    private float angle;
    private float cooldown;

    public void Spin(float dt)
    {
        cooldown -= dt;
        var world = World;
        if (cooldown > 0f || shotPrefab == null || world == null)
        {
            return;
        }

        cooldown = interval;
        var count = Math.Max(1, arms);
        for (var i = 0; i < count; i++)
        {
            var a = (angle + (360f * i / count)) * (MathF.PI / 180f);
            var shot = world.Spawn(shotPrefab, SceneObject.Position, shotPrefab.Prototype.Rotation);
            var script = shot.GetComponent<ShotScript>();
            if (script != null)
            {
                script.isEnemyShot = true;
            }

            var move = shot.GetComponent<MoveScript>();
            if (move != null)
            {
                move.direction = new Vec2(MathF.Sin(a), -MathF.Cos(a));
            }
        }

        angle = (angle + turnDegrees) % 360f;
        SoundEffectsHelper.Instance?.MakeEnemyShotSound();
    }

    /// <summary>Reserves as many rounds as the gun can have in flight at once: a volley an interval for a round's lifetime.</summary>
    public void PrepareForScene(World world)
    {
        if (shotPrefab != null && interval > 0f)
        {
            world.ReserveCopies(shotPrefab, (int)MathF.Ceiling(ShotScript.LifetimeSeconds / interval) * Math.Max(1, arms));
        }
    }

    protected override void OnFirstFrame()
    {
        angle = 0f;
        cooldown = 0f;
    }
}
