using ZenithWing.Game.Combat;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// How a boss flies and fires once it is in view, in place of the wander-and-fire cycle of
/// <see cref="BossScript"/>. The boss calls <see cref="Fight"/> every frame of the fight; the pattern steers it
/// through the boss's helpers (<see cref="BossScript.SteerTo"/>, <see cref="BossScript.FightPoint"/>, ...), so
/// every pattern keeps to the boss's band under the HUD.
/// </summary>
public abstract class BossPattern : Component
{
    /// <summary>One frame of the fight.</summary>
    public abstract void Fight(BossScript boss, Camera camera, float dt);

    /// <summary>Where the fighter is, if there is one.</summary>
    protected Vec2? FighterPosition()
    {
        var player = World?.FindByName("Player");
        return player != null && player.IsAlive && player.ActiveInHierarchy ? (Vec2)player.Position : null;
    }

    /// <summary>A point in viewport terms of the camera (0..1 across, 0..1 up).</summary>
    protected static float ViewportX(Camera camera, float worldX) => camera.WorldToViewportPoint(new Vec3(worldX, 0f, 0f)).X;

    /// <summary>
    /// Counts down the boss's attack and rest phases, each as long as a throw of the boss's dice between its
    /// two cooldowns, and says whether the boss is attacking now.
    /// </summary>
    protected bool AlternatePhases(BossScript boss, float dt)
    {
        phaseLeft -= dt;
        if (phaseLeft <= 0f)
        {
            boss.SetAttacking(!boss.IsAttacking);
            phaseLeft = boss.Dice.Range(boss.minAttackCooldown, boss.maxAttackCooldown);
        }

        boss.SetPhaseSeconds(phaseLeft);
        return boss.IsAttacking;
    }

    private float phaseLeft;
}

/// <summary>
/// Sweeps from one side of the band to the other and stands to fire at each end; every few sweeps it hangs
/// still for a moment (tinted, its warning), dives at where the fighter was and climbs back to fire.
/// </summary>
public sealed class SweepDivePattern : BossPattern
{
    public float laneLeft = 0.2f;
    public float laneRight = 0.8f;
    public float sweepHeight = 1f;
    public float sweepPace = 1.5f;
    public float fireSeconds = 1.6f;
    public int divesEvery = 3;
    public float diveWarning = 0.7f;
    public float diveDepth = 0.5f;
    public float divePace = 2.2f;
    public float climbPace = 1.2f;

    private enum Step
    {
        Sweep,
        Fire,
        Warn,
        Dive,
        Climb,
    }

    private Step step;
    private float clock;
    private int sweeps;
    private bool goingRight;
    private float diveX;

    protected override void OnFirstFrame()
    {
        step = Step.Sweep;
        goingRight = true;
    }

    public override void Fight(BossScript boss, Camera camera, float dt)
    {
        clock -= dt;
        boss.SetPhaseSeconds(MathF.Max(0f, clock));
        switch (step)
        {
            case Step.Sweep:
                boss.SetAttacking(false);
                if (boss.GlideTo(boss.FightPoint(camera, goingRight ? laneRight : laneLeft, sweepHeight), sweepPace))
                {
                    step = Step.Fire;
                    clock = fireSeconds;
                }

                break;
            case Step.Fire:
                boss.Hold();
                boss.SetAttacking(true);
                BossScript.FireReady(boss.Weapons);
                if (clock <= 0f)
                {
                    sweeps++;
                    goingRight = ViewportX(camera, boss.SceneObject.Position.X) < 0.5f;
                    if (divesEvery > 0 && sweeps % divesEvery == 0)
                    {
                        step = Step.Warn;
                        clock = diveWarning;
                    }
                    else
                    {
                        step = Step.Sweep;
                    }
                }

                break;
            case Step.Warn:
                boss.Hold();
                boss.SetAttacking(true);
                if (clock <= 0f)
                {
                    var fighter = FighterPosition();
                    var x = fighter != null ? ViewportX(camera, fighter.Value.X) : 0.5f;
                    diveX = Math.Clamp(x, laneLeft, laneRight);
                    step = Step.Dive;
                    boss.SetAttacking(false);
                }

                break;
            case Step.Dive:
                if (boss.SteerTo(boss.FightPoint(camera, diveX, diveDepth), divePace))
                {
                    step = Step.Climb;
                }

                break;
            case Step.Climb:
                if (boss.GlideTo(boss.FightPoint(camera, diveX, sweepHeight), climbPace))
                {
                    step = Step.Fire;
                    clock = fireSeconds;
                }

                break;
        }
    }
}

/// <summary>
/// Hovers over the middle of the band on a slow figure of eight, never stopping; its guns fire in bursts
/// (the boss's attack phases, of random length between its shortest and longest) while its hatch, if it has
/// one, does the rest.
/// </summary>
public sealed class HoverPattern : BossPattern
{
    public float centreX = 0.5f;
    public float height = 0.85f;
    public float swayX = 0.28f;
    public float swayY = 0.12f;
    public float periodSeconds = 9f;

    private float angle;

    protected override void OnFirstFrame() => angle = 0f;

    public override void Fight(BossScript boss, Camera camera, float dt)
    {
        angle += dt * (2f * MathF.PI / MathF.Max(0.5f, periodSeconds));
        var point = boss.FightPoint(camera, centreX + (swayX * MathF.Sin(angle)), height - (swayY * 0.5f * (1f - MathF.Cos(2f * angle))));
        boss.SteerTo(point, 1f, 1.5f);

        if (AlternatePhases(boss, dt))
        {
            BossScript.FireReady(boss.Weapons);
        }
    }
}

/// <summary>
/// Circles an ellipse in the band without stopping. In its attack phases it spins the spiral guns under it;
/// between them its other guns fire.
/// </summary>
public sealed class RingPattern : BossPattern
{
    public float centreX = 0.5f;
    public float centreY = 0.7f;
    public float radiusX = 0.28f;
    public float radiusY = 0.2f;
    public float periodSeconds = 7f;

    private float angle;
    private SpiralGun[] spirals = [];
    private WeaponScript[] guns = [];

    protected override void OnFirstFrame()
    {
        angle = MathF.PI / 2f;
        var found = new List<SpiralGun>();
        SceneObject.GetComponentsInChildren(found);
        spirals = [.. found];
        var boss = GetComponent<BossScript>();
        guns = boss != null ? [.. boss.Weapons] : [];
    }

    public override void Fight(BossScript boss, Camera camera, float dt)
    {
        angle += dt * (2f * MathF.PI / MathF.Max(0.5f, periodSeconds));
        var point = boss.FightPoint(camera, centreX + (radiusX * MathF.Cos(angle)), centreY + (radiusY * MathF.Sin(angle)));
        boss.SteerTo(point, 1f, 1.5f);

        if (AlternatePhases(boss, dt))
        {
            for (var i = 0; i < spirals.Length; i++)
            {
                spirals[i].Spin(dt);
            }
        }
        else
        {
            BossScript.FireReady(guns);
        }
    }
}

/// <summary>
/// A slow cruise from one side of the band to the other, firing the broadside (the weapons whose objects are
/// named "Broadside...") as it goes; at each end it turns about, standing to fire its other guns.
/// </summary>
public sealed class BroadsidePattern : BossPattern
{
    public float laneLeft = 0.3f;
    public float laneRight = 0.7f;
    public float height = 0.9f;
    public float cruisePace = 1f;
    public float turnSeconds = 2f;
    public string broadsidePrefix = "Broadside";

    private bool turning;
    private bool goingRight;
    private float clock;
    private WeaponScript[] broadside = [];
    private WeaponScript[] turret = [];

    protected override void OnFirstFrame()
    {
        var boss = GetComponent<BossScript>();
        var all = boss != null ? boss.Weapons : [];
        broadside = [.. all.Where(w => w.SceneObject.Name.StartsWith(broadsidePrefix, StringComparison.Ordinal))];
        turret = [.. all.Where(w => !w.SceneObject.Name.StartsWith(broadsidePrefix, StringComparison.Ordinal))];
        goingRight = true;
        turning = false;
    }

    public override void Fight(BossScript boss, Camera camera, float dt)
    {
        clock -= dt;
        if (turning)
        {
            boss.Hold();
            boss.SetAttacking(true);
            boss.SetPhaseSeconds(MathF.Max(0f, clock));
            BossScript.FireReady(turret);
            if (clock <= 0f)
            {
                turning = false;
                goingRight = !goingRight;
            }

            return;
        }

        boss.SetAttacking(false);
        boss.SetPhaseSeconds(0f);
        BossScript.FireReady(broadside);
        if (boss.GlideTo(boss.FightPoint(camera, goingRight ? laneRight : laneLeft, height), cruisePace))
        {
            turning = true;
            clock = turnSeconds;
        }
    }
}
