using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// Gives an enemy ship a rare item pickup to drop when it is shot down: on the ship's first frame a draw
/// decides whether it carries one of <see cref="items"/>. The draws come from a random stream of their own,
/// seeded from the game's seed and started afresh with every scene load, so the dice of the ships themselves
/// fall exactly as without drops and a stage brings the same drops each time it is played with one seed.
/// </summary>
public sealed class ItemDrop : Component
{
    // Mixed into the game's seed so the drop stream differs from the main one.
    private const int StreamSalt = 0x2D1F_7A43;

    private static SeededRandom? stream;
    private static World? watchedWorld;

    public Template?[] items = [];

    /// <summary>The chance, 0 to 1, that a ship carries a pickup.</summary>
    public float chance = 0.08f;

    static ItemDrop() => StaticResets.Register(static () =>
    {
        stream = null;
        watchedWorld = null;
    });

    protected override void OnFirstFrame()
    {
        var enemy = GetComponent<EnemyScript>();
        if (enemy == null || items.Length == 0 || enemy.rewardPrefab != null)
        {
            return;
        }

        var world = World!;
        if (watchedWorld != world)
        {
            watchedWorld = world;
            world.SceneLoaded += static _ => stream = null;
        }

        var dice = stream ??= new SeededRandom(world.Random.Seed ^ StreamSalt);
        var roll = dice.Value;
        var pick = dice.Range(0, items.Length);
        if (roll < chance)
        {
            enemy.rewardPrefab = items[pick];
        }
    }
}
