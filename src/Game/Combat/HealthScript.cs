using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// Hit points of a ship of either side: takes hits from the other side's shots and from rams, sparks at each
/// hit, and calls its ship's death once when the hit points run out. Hits on the player ship shake the camera.
/// A ship with <see cref="mercySeconds"/> (the fighter) takes no harm for that long after a hit: shots that reach
/// it then fly on through it, and rams cost it nothing; it blinks meanwhile. The fighter is spared the same way
/// while a show over the stage's last moment holds its won end back (<see cref="StageEndHold"/>).
/// </summary>
public sealed class HealthScript : Component, IPreparesForScene
{
    /// <summary>How long a hit spark stays before it is removed.</summary>
    public const float SparkSeconds = 0.25f;

    /// <summary>Reserves the hit spark this ship's first hit makes (every ship can be hit at once).</summary>
    public void PrepareForScene(World world)
    {
        if (world.FindObjectOfType<GameInfoInstance>()?.bulletFireParticle is { } spark)
        {
            world.ReserveCopies(spark, 1);
        }
    }

    /// <summary>The camera shake every hit on the player ship starts, in seconds.</summary>
    public const float PlayerHitShake = 0.1f;

    public int hp = 1;
    public bool isEnemy = true;
    public bool isDied;

    /// <summary>How long, in seconds of game time, the ship takes no harm after a hit it lived through; 0 for none.</summary>
    public float mercySeconds;

    // The game time at which the mercy after the last hit ends.
    private double mercyUntil = double.NegativeInfinity;

    /// <summary>The ship is in its mercy after a hit: nothing harms it.</summary>
    public bool InMercy => World != null && World.Time.Time < mercyUntil;

    // The fighter is out of harm's way in its mercy and while a boss's fall holds the stage's won end back.
    private bool Spared => InMercy || (!isEnemy && World != null && StageEndHold.Of(World).Held);

    public void Damage(int damageCount, Collider otherCollider)
    {
        if (isDied || Spared)
        {
            return;
        }

        var world = World!;
        if (hp > 0)
        {
            var spark = world.FindObjectOfType<GameInfoInstance>()?.bulletFireParticle;
            if (spark != null)
            {
                world.Destroy(world.Spawn(spark, otherCollider.SceneObject.Position, Quat.Identity), SparkSeconds);
            }

            hp -= damageCount;
            if (hp <= 0)
            {
                isDied = true;
            }
            else
            {
                if (mercySeconds > 0f)
                {
                    mercyUntil = world.Time.Time + mercySeconds;
                }

                HitFlash.Show(SceneObject, blink: !isEnemy, mercySeconds > 0f ? mercySeconds : HitFlash.BlinkSeconds);
                if (!isEnemy)
                {
                    SoundEffectsHelper.Instance?.MakeHitSound();
                }
            }
        }

        var o = SceneObject;
        // The deaths in the order of the kinds: an enemy's, a boss's, then the fighter's with its camera shake.
        if (hp <= 0)
        {
            IShipDeath.Find(o, ShipKind.Enemy)?.Die();
            IShipDeath.Find(o, ShipKind.Boss)?.Die();
        }

        var fighter = IShipDeath.Find(o, ShipKind.Fighter);
        if (fighter != null)
        {
            if (hp <= 0)
            {
                fighter.Die();
            }

            var shaker = Camera.Main(world)?.GetComponent<GameCamera>();
            if (shaker != null)
            {
                shaker.shake = PlayerHitShake;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.SceneObject.GetComponent<ShotScript>();
        if (shot == null || shot.isEnemyShot == isEnemy || Spared)
        {
            return;
        }

        Damage(shot.damage, other);

        // Also when the ship had died already: a dying ship still soaks up the shots that reach it.
        World!.Destroy(shot.SceneObject);
    }
}
