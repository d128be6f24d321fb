using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// An ordinary enemy ship. It lies dormant (not hittable, not firing) until its picture first comes into the
/// main camera's view, then fires whenever a weapon is ready and is removed, unpaid, once it leaves the view.
/// Shot down, it pays its coins, sends them flying to the counter, shrinks, explodes, may drop a reward, and
/// asks the stage to recount its enemy layer.
/// </summary>
public sealed class EnemyScript : Component, IShipDeath, IPreparesForScene
{
    /// <summary>How long the shrink before the explosion lasts.</summary>
    public const float ShrinkSeconds = 0.2f;

    /// <summary>The scale the ship shrinks to before it explodes.</summary>
    public const float ShrunkScale = 0.2f;

    private bool hasSpawn;
    public Template? rewardPrefab;
    public int rewardCoin = 1;
    private MoveScript? moveScript;
    // Filled again by each creation hook: a reused ship keeps the list (and its room) of its first life, and a
    // copy made ahead has room for a ship's few guns from the start.
    private readonly List<WeaponScript> weapons = new(4);

    private Renderer? ownRenderer;

    ShipKind IShipDeath.Kind => ShipKind.Enemy;

    /// <summary>
    /// Reserves what this ship's death spawns (every ship can be shot down at once): its coin effect and the
    /// coin icons it sends flying, its explosion, and its reward. The services are found, not asked for by
    /// <c>Instance</c>, which would make one in a scene without them.
    /// </summary>
    public void PrepareForScene(World world)
    {
        if (world.FindObjectOfType<GameInfoInstance>()?.coinEffect is { } coins)
        {
            world.ReserveCopies(coins, 1);
            if (coins.GetComponent<CoinEffectMgr>()?.Coin is { } icon)
            {
                world.ReserveCopies(icon, Math.Clamp(rewardCoin, 0, CoinEffectMgr.MaxIcons));
            }
        }

        ReserveExplosions(world, 1);

        if (rewardPrefab != null)
        {
            world.ReserveCopies(rewardPrefab, 1);
        }
    }

    /// <summary>Reserves every part of <paramref name="count"/> explosions (<see cref="SpecialEffectsHelper.Explosion(Vec3, float, float)"/>).</summary>
    internal static void ReserveExplosions(World world, int count)
    {
        if (world.FindObjectOfType<SpecialEffectsHelper>() is not { } effects)
        {
            return;
        }

        ReadOnlySpan<Template?> parts = [effects.lingerEffect, effects.smokeEffect, effects.debrisEffect, effects.sparksEffect, effects.ringEffect, effects.flashEffect];
        foreach (var part in parts)
        {
            if (part != null)
            {
                world.ReserveCopies(part, count);
            }
        }
    }

    public void Die()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }

        GameDataInstance.Instance?.AddScore(rewardCoin);

        var info = GameInfoInstance.Instance;
        if (info?.coinEffect != null)
        {
            var effect = World!.Spawn(info.coinEffect, SceneObject.Position, Quat.Identity).GetComponent<CoinEffectMgr>();
            if (effect != null)
            {
                effect.num = rewardCoin;
                effect.targetPos = info.coinFlyPos;
                effect.StartEffect();
            }
        }

        PlayDieAnim();
    }

    public void PlayDieAnim()
    {
        World?.Tweens.FireSequence(SceneObject).AppendScale(new Vec3(ShrunkScale, ShrunkScale, ShrunkScale), ShrinkSeconds);
        Invoke(nameof(Explorer), ShrinkSeconds);
    }

    public void Explorer()
    {
        var world = World!;
        var position = SceneObject.Position;
        SpecialEffectsHelper.Instance?.Explosion(SceneObject);
        SoundEffectsHelper.Instance?.MakeExplosionSound();
        if (rewardPrefab != null)
        {
            world.Spawn(rewardPrefab, position, rewardPrefab.Prototype.Rotation);
        }

        world.Destroy(SceneObject);
        AskForRecount();
    }

    protected override void OnCreate()
    {
        weapons.Clear();
        CollectWeapons(SceneObject, weapons);
        moveScript = GetComponent<MoveScript>();
        ownRenderer = GetComponent<Renderer>();
    }

    protected override void OnFirstFrame()
    {
        hasSpawn = false;
        SetColliderEnabled(false);
        foreach (var weapon in weapons)
        {
            weapon.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main(World!);
        if (camera == null || ownRenderer == null || !ownRenderer.IsAlive)
        {
            return;
        }

        if (!hasSpawn)
        {
            if (RendererExtensions.IsVisibleFrom(ownRenderer, camera))
            {
                Spawn();
            }

            return;
        }

        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            if (weapon.IsAlive && weapon.Enabled && weapon.CanAttack)
            {
                weapon.Attack(true);
                SoundEffectsHelper.Instance?.MakeEnemyShotSound();
            }
        }

        if (!RendererExtensions.IsVisibleFrom(ownRenderer, camera) && !SceneObject.IsBeingDestroyed)
        {
            // A ship still shrinking has paid already; it leaves without its explosion.
            CancelInvoke(nameof(Explorer));
            World!.Destroy(SceneObject);
            AskForRecount();
        }
    }

    private void Spawn()
    {
        hasSpawn = true;
        SetColliderEnabled(true);
        if (moveScript != null && moveScript.IsAlive)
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
    }

    private void SetColliderEnabled(bool value)
    {
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = value;
        }
    }

    // The guns of the ship and of its active children, by the objects' own active flags. Activation marks a
    // whole subtree before any creation hook runs, so by active-in-hierarchy would find the same guns; the
    // own flags keep the lookup independent of that order.
    private static void CollectWeapons(SceneObject o, List<WeaponScript> found)
    {
        o.GetComponents(found);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                CollectWeapons(children[i], found);
            }
        }
    }

    private static void AskForRecount()
    {
        var level = GameDataInstance.Instance?.mCurLvlData;
        if (level != null && level.IsAlive)
        {
            level.CheckIsFinish();
        }
    }
}
