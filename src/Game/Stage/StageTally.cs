using System.Globalization;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Game.Stage;

/// <summary>
/// What the last stage flown came to, for the result screen: its number and name, the coins it earned, the
/// ships shot down of those placed in it, the hits the fighter took, how long it lasted, and its stars. One
/// per world; the stage fills it while it runs (<see cref="LevelBase"/>) and it outlives the stage's scene.
/// </summary>
public sealed class StageTally
{
    /// <summary>The store key of a stage's best stars, followed by the stage's number.</summary>
    public const string StarsKeyPrefix = "StageStars";

    /// <summary>The store key of the most coins a win of a stage has earned, followed by the stage's number.</summary>
    public const string CoinsKeyPrefix = "StageCoins";

    /// <summary>The store key of a stage's quickest win in whole seconds, followed by the stage's number.</summary>
    public const string TimeKeyPrefix = "StageTime";

    /// <summary>The most hits a cleared stage may cost and still earn its second star.</summary>
    public const int FewHits = 2;

    public int Stage { get; private set; }

    public string Name { get; private set; } = "";

    public int CoinsEarned { get; private set; }

    public int ShipsDown { get; private set; }

    public int ShipsTotal { get; private set; }

    public int Hits { get; private set; }

    public float Seconds { get; private set; }

    public bool Won { get; private set; }

    /// <summary>True once the stage has ended and its tally is closed.</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// Up to three: one for clearing the stage, one for taking at most <see cref="FewHits"/> hits, one for
    /// shooting down every ship placed in it. A stage lost earns none.
    /// </summary>
    public int Stars => StarsFor(Won, Hits, ShipsDown, ShipsTotal);

    public static int StarsFor(bool won, int hits, int shipsDown, int shipsTotal) =>
        !won ? 0 : 1 + (hits <= FewHits ? 1 : 0) + (shipsDown >= shipsTotal ? 1 : 0);

    /// <summary>The tally kept in <paramref name="world"/>.</summary>
    public static StageTally Of(World world) => world.Services.Of<StageTally>();

    private int keysStage = int.MinValue;
    private string starsKey = "";
    private string coinsKey = "";
    private string timeKey = "";

    public static string StarsKey(int stage) => StarsKeyPrefix + stage.ToString(CultureInfo.InvariantCulture);

    public static string CoinsKey(int stage) => CoinsKeyPrefix + stage.ToString(CultureInfo.InvariantCulture);

    public static string TimeKey(int stage) => TimeKeyPrefix + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars stored for <paramref name="stage"/>, 0 to 3.</summary>
    public static int BestStars(PreferenceStore store, int stage) => Math.Clamp(store.GetInt(StarsKey(stage), 0), 0, 3);

    /// <summary>Opens the tally of a stage that has just started.</summary>
    public void Begin(int stage, string name, int shipsTotal)
    {
        // The stage's keys are made here, as it loads, so the frame that ends it makes no strings.
        if (stage != keysStage)
        {
            keysStage = stage;
            starsKey = StarsKey(stage);
            coinsKey = CoinsKey(stage);
            timeKey = TimeKey(stage);
        }

        Stage = stage;
        Name = name;
        ShipsTotal = shipsTotal;
        CoinsEarned = 0;
        ShipsDown = 0;
        Hits = 0;
        Seconds = 0f;
        Won = false;
        Ended = false;
    }

    /// <summary>The count so far; a closed tally keeps what it had.</summary>
    public void Count(int coinsEarned, int shipsDown, int hits, float seconds)
    {
        if (Ended)
        {
            return;
        }

        CoinsEarned = coinsEarned;
        ShipsDown = shipsDown;
        Hits = hits;
        Seconds = seconds;
    }

    /// <summary>
    /// Closes the tally once. A win stores the stage's stars, its coins and its time where they beat the stage's
    /// best so far (more stars, more coins, a quicker time), for the level select and the campaign's ending.
    /// </summary>
    public void End(bool won, PreferenceStore store)
    {
        if (Ended)
        {
            return;
        }

        Won = won;
        Ended = true;
        if (!won || Stage <= 0)
        {
            return;
        }

        if (Stars > Math.Clamp(store.GetInt(starsKey, 0), 0, 3))
        {
            store.SetInt(starsKey, Stars);
        }

        if (CoinsEarned > store.GetInt(coinsKey, 0))
        {
            store.SetInt(coinsKey, CoinsEarned);
        }

        var whole = Math.Max(1, (int)MathF.Ceiling(Seconds));
        var quickest = store.GetInt(timeKey, 0);
        if (quickest <= 0 || whole < quickest)
        {
            store.SetInt(timeKey, whole);
        }
    }
}

/// <summary>What the stored bests of every stage of the content add up to: the campaign as the ending tells it.</summary>
public readonly record struct CampaignRecord(int Stages, int StagesWon, int Stars, int Coins, int Seconds)
{
    public static CampaignRecord Of(World world)
    {
        var store = world.Store;
        int won = 0, stars = 0, coins = 0, seconds = 0;
        var stages = StageCatalog.Stages(world);
        foreach (var stage in stages)
        {
            var time = store.GetInt(StageTally.TimeKey(stage), 0);
            if (time > 0)
            {
                won++;
                seconds += time;
            }

            stars += StageTally.BestStars(store, stage);
            coins += Math.Max(0, store.GetInt(StageTally.CoinsKey(stage), 0));
        }

        return new CampaignRecord(stages.Count, won, stars, coins, seconds);
    }

    /// <summary>True once the stored progress has gone past the last stage of the content.</summary>
    public static bool IsComplete(World world)
    {
        var last = StageCatalog.LastStage(world);
        return last > 0 && world.Store.GetInt(Core.Const.PREFS_GAME_STAGE, 1) > last;
    }
}
