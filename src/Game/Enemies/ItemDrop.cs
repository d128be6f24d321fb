using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// Gives an enemy ship a rare item pickup to drop when it is shot down: on the ship's first frame a draw
/// decides whether it carries one of <see cref="items"/>. The draws come from a random stream of their own,
/// seeded from the game's seed and started afresh with every scene load, so the dice of the ships themselves
/// fall exactly as without drops and a stage brings the same drops each time it is played with one seed.
/// </summary>
public sealed class ItemDrop : Component, IPreparesForScene
{
    // Mixed into the game's seed so the drop stream differs from the main one.
    private const int StreamSalt = 0x2D1F_7A43;

    public Template?[] items = [];

    /// <summary>The chance, 0 to 1, that a ship carries a pickup.</summary>
    public float chance = 0.08f;

    /// <summary>Most pickups of one kind out at once: they are rare, and each is taken or drifts away.</summary>
    public const int MostOfAKindAtOnce = 2;

    /// <summary>Reserves the pickups any ship may drop (shared by every ship) and begins the drop stream as the scene loads.</summary>
    public void PrepareForScene(World world)
    {
        foreach (var item in items)
        {
            if (item != null)
            {
                world.ReserveCopiesAtLeast(item, MostOfAKindAtOnce);
            }
        }

        StreamOf(world);
    }

    protected override void OnFirstFrame()
    {
        var enemy = GetComponent<EnemyScript>();
        if (enemy == null || items.Length == 0 || enemy.rewardPrefab != null)
        {
            return;
        }

        var dice = StreamOf(World!);
        var roll = dice.Value;
        var pick = dice.Range(0, items.Length);
        if (roll < chance)
        {
            enemy.rewardPrefab = items[pick];
        }
    }

    private static SeededRandom StreamOf(World world)
    {
        var drops = world.Services.Find<DropStream>();
        if (drops == null)
        {
            drops = new DropStream(world);
            world.Services.Set(drops);
            world.SceneLoaded += drops.Restart;
        }

        return drops.Stream;
    }

    // The world's stream of drop draws, begun afresh (reseeded, as the scene loads) by every scene load.
    private sealed class DropStream(World world)
    {
        public SeededRandom Stream { get; } = new(world.Random.Seed ^ StreamSalt);

        public void Restart(string scene) => Stream.Reseed(world.Random.Seed ^ StreamSalt);
    }
}
