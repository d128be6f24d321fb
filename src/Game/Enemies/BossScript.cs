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
/// later, asking the stage to recount its enemy layer. A boss that carries a <see cref="BossPattern"/> flies that
/// pattern instead of the wander-and-fire cycle once it is in view.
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
    private BossPattern? pattern;

    // While a pattern flies the boss, the boss drives its body itself: the velocity the pattern asked for in a
    // frame is the one the next frame's fixed steps apply, whatever order the frame steps the boss and its
    // mover in, so a fight replays the same in every play of the stage.
    private Vec2 patternVelocity;
    private Body? body;

    // Where the main camera stood as the boss arrived: a pattern's points are taken from the camera at rest, so
    // a shake moves the view but not the boss's path.
    private Vec3 cameraRest;
    private bool hasCameraRest;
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

    /// <summary>Every weapon on the boss and its active children, in the order they fire.</summary>
    public IReadOnlyList<WeaponScript> Weapons => weapons;

    /// <summary>The boss's own generator (seeded from the run's seed as the boss first steps).</summary>
    public SeededRandom Dice => random;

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
        pattern = GetComponent<BossPattern>();
    }

    /// <summary>Starts or ends an attack phase (the animator's "Attack" bool follows).</summary>
    public void SetAttacking(bool value)
    {
        if (isAttacking != value)
        {
            isAttacking = value;
            animator?.SetBool(AttackParameter, value);
        }
    }

    /// <summary>Sets how long the current phase has left, as the boss bar reads it.</summary>
    public void SetPhaseSeconds(float seconds) => aiCooldown = seconds;

    /// <summary>Fires every weapon of the list that is ready, with the enemy shot sound for each.</summary>
    public static void FireReady(IReadOnlyList<WeaponScript> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var weapon = list[i];
            if (weapon.IsAlive && weapon.Enabled && weapon.CanAttack)
            {
                weapon.Attack(true);
                SoundEffectsHelper.Instance?.MakeEnemyShotSound();
            }
        }
    }

    /// <summary>
    /// Steers for a point at <paramref name="pace"/> times the mover's speed, easing off within
    /// <paramref name="easeDistance"/> of it, so a boss following a moving point glides instead of stopping and
    /// starting. True once its collider covers the point.
    /// </summary>
    public bool SteerTo(Vec2 point, float pace = 1f, float easeDistance = 0f)
    {
        var arrived = GetComponent<Collider>()?.ContainsPoint(point) == true;
        if (moveScript == null)
        {
            return arrived;
        }

        var d = point - (Vec2)SceneObject.Position;
        var length = d.Length;
        if (length < 1e-5f || (arrived && easeDistance <= 0f))
        {
            Hold();
            return arrived;
        }

        var ease = easeDistance > 0f ? MathF.Min(1f, length / easeDistance) : 1f;
        moveScript.direction = d / length * (pace * ease);
        patternVelocity = new Vec2(moveScript.speed.X * moveScript.direction.X, moveScript.speed.Y * moveScript.direction.Y);
        return arrived;
    }

    /// <summary>
    /// Glides to a point, slowing over its last half unit, and says when its middle is within
    /// <paramref name="within"/> of it: an exact stop, where <see cref="SteerTo"/> stops as soon as the hull
    /// covers the point.
    /// </summary>
    public bool GlideTo(Vec2 point, float pace = 1f, float within = 0.08f)
    {
        SteerTo(point, pace, 0.5f);
        return Vec2.Distance(point, (Vec2)SceneObject.Position) <= within;
    }

    /// <summary>Stands still.</summary>
    public void Hold()
    {
        if (moveScript != null)
        {
            moveScript.direction = Vec2.Zero;
        }

        patternVelocity = Vec2.Zero;
    }

    /// <summary>
    /// A point of the fight: <paramref name="rx"/> across the view and <paramref name="ry"/> of the way up from its
    /// bottom to the highest point from which the boss stays clear of the HUD's band (see <see cref="wanderTop"/>).
    /// </summary>
    public Vec2 FightPoint(Camera camera, float rx, float ry)
    {
        var point = ViewPoint(camera, rx, ry);
        if (!hasCameraRest)
        {
            return point;
        }

        var shake = camera.SceneObject.Position - cameraRest;
        return new Vec2(point.X - shake.X, point.Y - shake.Y);
    }

    private Vec2 ViewPoint(Camera camera, float rx, float ry)
    {
        var p = camera.ViewportToWorldPoint(new Vec3(rx, ry, 0f));
        return new Vec2(p.X, wanderTop < 1f ? UnderTop(camera, ry) : p.Y);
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

        if (pattern != null && pattern.Enabled)
        {
            if (moveScript != null && moveScript.Enabled)
            {
                moveScript.Enabled = false;
            }

            if (camera != null)
            {
                pattern.Fight(this, camera, world.Time.DeltaTime);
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

            FireReady(weapons);
            return;
        }

        if (positionTarget.SqrLength < 1e-10f && camera != null)
        {
            var rx = random.Range(0f, 1f);
            var ry = random.Range(0f, 1f);
            positionTarget = ViewPoint(camera, rx, ry);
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

    protected override void OnFixedUpdate()
    {
        if (!hasSpawn || pattern == null || !pattern.Enabled)
        {
            return;
        }

        if (body == null || !body.IsAlive)
        {
            body = GetComponent<Body>();
        }

        if (body != null)
        {
            body.Velocity = patternVelocity;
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
        var camera = Camera.Main(World!);
        hasCameraRest = camera != null;
        if (camera != null)
        {
            cameraRest = camera.SceneObject.Position;
        }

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
