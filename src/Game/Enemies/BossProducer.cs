using ZenithWing.Game.Combat;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// Releases minions at random intervals under the scene object "Foreground": the first after
/// <see cref="produceIntervalMax"/>, each later one between the shortest and longest pause after the
/// previous due time (so a long frame is caught up one minion a frame).
/// </summary>
public sealed class BossProducer : Component, IPreparesForScene
{
    /// <summary>The speed every released minion's mover gets.</summary>
    public static readonly Vec2 MinionSpeed = new(1.5f, 1.5f);

    // Its own generator, seeded from the run's seed, for the same reason as the boss's.
    private const int RandomSeedSalt = 0x9A7C4;

    private const int MinionRoom = 32;

    public Template?[]? enemyPrefabs;
    public float produceIntervalMin;
    public float produceIntervalMax;
    private float nextProduceTime;
    private SeededRandom random = new(RandomSeedSalt);

    /// <summary>How many minions this producer has released (for the benchmarks and tests that watch a fight).</summary>
    public int Released { get; private set; }

    /// <summary>
    /// Reserves the minions of a long fight: as many at once as there is room for under "Foreground", shared
    /// among the kinds the producer picks from (each pick is even, so no kind takes much more than its share).
    /// </summary>
    public void PrepareForScene(World world)
    {
        if (enemyPrefabs == null || enemyPrefabs.Length == 0)
        {
            return;
        }

        var each = (MinionRoom + enemyPrefabs.Length - 1) / enemyPrefabs.Length;
        foreach (var prefab in enemyPrefabs)
        {
            if (prefab != null)
            {
                world.ReserveCopies(prefab, each);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        random = new SeededRandom(World!.Random.Seed ^ RandomSeedSalt);
        nextProduceTime = (float)World.Time.Time + produceIntervalMax;

        // Room under "Foreground" for the minions of a long fight, made as the stage starts rather than
        // a little at a time as they come.
        World.FindByName("Foreground")?.ReserveChildren(MinionRoom);
    }

    protected override void OnUpdate()
    {
        var world = World!;
        if (!(nextProduceTime < (float)world.Time.Time))
        {
            return;
        }

        // Without a place to put them, nothing is due yet: the producer tries again next frame.
        var foreground = world.FindByName("Foreground");
        if (foreground == null || enemyPrefabs == null || enemyPrefabs.Length == 0)
        {
            return;
        }

        var prefab = enemyPrefabs[random.Range(0, enemyPrefabs.Length)];
        if (prefab != null)
        {
            var minion = world.Spawn(prefab, SceneObject.Position, Quat.Identity, foreground);
            var move = minion.GetComponent<MoveScript>();
            if (move != null)
            {
                move.isRandomMove = true;
                move.speed = MinionSpeed;
            }

            Released++;
        }

        nextProduceTime += random.Range(produceIntervalMin, produceIntervalMax);
    }
}
