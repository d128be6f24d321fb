using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Animation;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// A boss. Dormant until its first picture comes into the main camera's view; then it halts the scrolling
/// that carries the camera and alternates between wandering towards random points of the view and standing
/// still to fire, each phase of random length (the first one wanders for <see cref="maxAttackCooldown"/>).
/// Shot down, it pays its coins, gives way to the stage's death animation and removes itself half a second
/// later, asking the stage to recount its enemy layer.
/// </summary>
public class BossScript : Component, IShipDeath, IPreparesForScene
{
    /// <summary>How long after its death the boss object is removed and the stage asked to recount.</summary>
    public const float RemoveSeconds = 0.5f;

    /// <summary>The animator bool that is true exactly while the boss attacks.</summary>
    public const string AttackParameter = "Attack";

    /// <summary>The animator trigger a player shot sets when it touches the boss.</summary>
    public const string HitParameter = "Hit";

    // Bosses draw from a generator of their own, seeded from the run's seed when the boss first steps: a
    // fight then goes the same way however the stage was reached (from the menu, after a retry), and the
    // replays of a stage hold.
    private const int RandomSeedSalt = 0x5B055;

    private bool hasSpawn;
    private MoveScript? moveScript;
    private WeaponScript[] weapons = [];
    private Animator? animator;
    private SpriteRenderer[] renderers = [];
    public float minAttackCooldown = 0.5f;
    public float maxAttackCooldown = 2.0f;
    public int rewardCoin = 5;

    /// <summary>
    /// How high, as a share of the view's height from its bottom, the boss's top edge may wander (1: the whole
    /// view). The stage HUD's band lies above it, so the boss fights where its bar and the read-outs hide nothing.
    /// </summary>
    public float wanderTop = 1f;
    private float aiCooldown;
    private bool isAttacking;
    private Vec2 positionTarget;
    private SeededRandom random = new(RandomSeedSalt);

    /// <summary>True once the boss has come into view and is fighting (read by the boss bar).</summary>
    public bool HasSpawn => hasSpawn;

    /// <summary>True during an attack phase.</summary>
    public bool IsAttacking => isAttacking;

    /// <summary>Seconds left in the current phase.</summary>
    public float AiCooldown => aiCooldown;

    ShipKind IShipDeath.Kind => ShipKind.Boss;

    /// <summary>
    /// Reserves what this boss's death spawns: the stage's death show and every explosion of it (its chain
    /// of blasts and the two of its end). The services are found, not asked for by <c>Instance</c>.
    /// </summary>
    public void PrepareForScene(World world)
    {
        var stage = world.FindObjectOfType<GameDataInstance>()?.GetCurStage() ?? 1;
        if (world.FindObjectOfType<GameInfoInstance>()?.GetBossDieAnim(stage) is not { } anim)
        {
            return;
        }

        world.ReserveCopies(anim, 1);
        EnemyScript.ReserveExplosions(world, (anim.Prototype.GetComponent<BossDeathShow>()?.blasts ?? 0) + 2);
    }

    public void Die()
    {
        var data = GameDataInstance.Instance;
        data?.AddScore(rewardCoin);

        var stage = data?.GetCurStage() ?? 1;
        var anim = GameInfoInstance.Instance?.GetBossDieAnim(stage);
        if (anim != null)
        {
            var show = World!.Spawn(anim, SceneObject.Position, Quat.Identity).GetComponent<BossDeathShow>();
            show?.Play(GetComponent<SpriteRenderer>());
        }

        BossShakes.Death(SceneObject.Position);
        SceneObject.SetActive(false);

        // Delayed calls still run on an inactive object, which is what lets the removal happen.
        Invoke(nameof(DestoryBoss), RemoveSeconds);
    }

    public void DestoryBoss()
    {
        World?.Destroy(SceneObject);
        var level = GameDataInstance.Instance?.mCurLvlData;
        if (level != null && level.IsAlive)
        {
            level.CheckIsFinish();
        }
    }

    protected override void OnCreate()
    {
        var found = new List<WeaponScript>();
        CollectActive(SceneObject, found);
        weapons = [.. found];
        moveScript = GetComponent<MoveScript>();
        animator = GetComponent<Animator>();
        var sprites = new List<SpriteRenderer>();
        CollectActive(SceneObject, sprites);
        renderers = [.. sprites];
    }

    // A wander target's height, ry of the way up from the view's bottom to the highest point from which the
    // boss's top edge stays under wanderTop. Heading for a point, the boss stops as its box reaches it, so its
    // middle never climbs past the point's height.
    private float UnderTop(Camera camera, float ry)
    {
        var bottom = camera.ViewportToWorldPoint(Vec3.Zero).Y;
        var top = camera.ViewportToWorldPoint(new Vec3(0f, wanderTop, 0f)).Y;
        var sprite = GetComponent<SpriteRenderer>();
        var above = sprite != null ? sprite.Bounds.Max.Y - SceneObject.Position.Y : 0f;
        var highest = MathF.Max(bottom, top - above);
        return bottom + (ry * (highest - bottom));
    }

    protected override void OnFirstFrame()
    {
        random = new SeededRandom(World!.Random.Seed ^ RandomSeedSalt);
        hasSpawn = false;
        SetColliderEnabled(false);
        foreach (var weapon in weapons)
        {
            weapon.Enabled = false;
        }

        isAttacking = false;
        aiCooldown = maxAttackCooldown;
    }

    protected override void OnUpdate()
    {
        var world = World!;
        var camera = Camera.Main(world);
        if (!hasSpawn)
        {
            if (camera != null && renderers.Length > 0 && renderers[0].IsAlive && RendererExtensions.IsVisibleFrom(renderers[0], camera))
            {
                Spawn();
            }

            return;
        }

        aiCooldown -= world.Time.DeltaTime;
        if (aiCooldown <= 0f)
        {
            isAttacking = !isAttacking;
            aiCooldown = random.Range(minAttackCooldown, maxAttackCooldown);
            positionTarget = Vec2.Zero;
            animator?.SetBool(AttackParameter, isAttacking);
        }

        if (isAttacking)
        {
            if (moveScript != null)
            {
                moveScript.direction = Vec2.Zero;
            }

            for (var i = 0; i < weapons.Length; i++)
            {
                var weapon = weapons[i];
                if (weapon.IsAlive && weapon.Enabled && weapon.CanAttack)
                {
                    weapon.Attack(true);
                    SoundEffectsHelper.Instance?.MakeEnemyShotSound();
                }
            }

            return;
        }

        if (positionTarget.SqrLength < 1e-10f && camera != null)
        {
            var rx = random.Range(0f, 1f);
            var ry = random.Range(0f, 1f);
            var p = camera.ViewportToWorldPoint(new Vec3(rx, ry, 0f));
            positionTarget = new Vec2(p.X, wanderTop < 1f ? UnderTop(camera, ry) : p.Y);
        }

        if (GetComponent<Collider>()?.ContainsPoint(positionTarget) == true)
        {
            positionTarget = Vec2.Zero;
        }

        if (moveScript != null)
        {
            var d = (new Vec3(positionTarget.X, positionTarget.Y, 0f) - SceneObject.Position).Normalized;
            moveScript.direction = new Vec2(d.X, d.Y);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.SceneObject.GetComponent<ShotScript>();
        if (shot != null && !shot.isEnemyShot)
        {
            animator?.SetTrigger(HitParameter);
        }
    }

    private void Spawn()
    {
        hasSpawn = true;
        SetColliderEnabled(true);
        if (moveScript != null)
        {
            moveScript.Enabled = true;
        }

        foreach (var weapon in weapons)
        {
            if (weapon.IsAlive)
            {
                weapon.Enabled = true;
            }
        }

        CameraLinkedScrolling.Stop(World!);
        BossShakes.Arrival(SceneObject.Position);
        Fx.MusicPlayer.Instance?.PlayBoss();
    }

    private void SetColliderEnabled(bool value)
    {
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = value;
        }
    }

    // Walks the objects' own active flags: while a boss is being created its children have not been
    // activated yet, so a lookup by active-in-hierarchy would miss every gun and picture below it.
    private static void CollectActive<T>(SceneObject o, List<T> found)
        where T : Component
    {
        o.GetComponents(found);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                CollectActive(children[i], found);
            }
        }
    }
}
