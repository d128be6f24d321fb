using ZenithWing.Game;
using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Game.Enemies;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Pilots;

/// <summary>
/// One headless run of a shipped stage, built as the program builds it (<see cref="GameWorld.Create"/>: the
/// shipped content and art, the ad overlay over the input; 1/60 s frames, seed 1), flown by the pilot or left
/// alone, until the stage has ended and a little longer.
/// </summary>
public sealed class StageFlight
{
    public const float Frame = 1f / 60f;
    public const int Seed = 1;

    // Far beyond the longest stage: a run that reaches it has not ended at all.
    private const int MaxFrames = 60 * 200;

    private static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    private StageFlight(string scene, bool flown, int seed, IReadOnlyList<KeyValuePair<string, int>> prefs, PilotSkill? skill = null)
    {
        var log = new Log(writeToStandardError: false);
        var assets = GameSetup.CreateAssets(log, contentRoot);
        Content = new ResultSceneStub(new ContentLibrary(contentRoot, GameSetup.ComponentAssemblies, assets));
        var pilot = flown ? new StagePilot(skill) : null;
        World = GameWorld.Create(new GameWorldOptions { Content = Content, Assets = assets, Log = log, Seed = seed, Input = pilot });
        pilot?.Fly(World);
        foreach (var (key, value) in prefs)
        {
            World.Store.SetInt(key, value);
        }

        if (!World.LoadSceneNow(scene))
        {
            throw new InvalidOperationException(string.Join('\n', log.Lines));
        }

        var layer = World.FindByName("Enemies")!;
        Enemies = layer.GetComponentsInChildren<EnemyScript>(includeInactive: true).Count;
        Bosses = layer.GetComponentsInChildren<BossScript>(includeInactive: true).Count;
        RewardSum = layer.GetComponentsInChildren<EnemyScript>(includeInactive: true).Sum(e => e.rewardCoin)
            + layer.GetComponentsInChildren<BossScript>(includeInactive: true).Sum(b => b.rewardCoin);

        while (Content.ResultRequests == 0 && FramesRun < MaxFrames)
        {
            Step();
        }

        EndedAtFrame = FramesRun;
        State = GameDataInstance.Instance!.GetGameState();
        HitPointsLeft = lastHitPoints;
        for (var i = 0; i < 120; i++)
        {
            Step();
        }

        Script = pilot?.Script ?? "";
    }

    private int lastHitPoints;

    public World World { get; }

    public ResultSceneStub Content { get; }

    public int Enemies { get; }

    public int Bosses { get; }

    /// <summary>What every ship and boss placed in the stage pays; a boss's minions pay on top of it.</summary>
    public int RewardSum { get; }

    public int FramesRun { get; private set; }

    /// <summary>The frame in which the result scene was asked for (the frame count when it was).</summary>
    public int EndedAtFrame { get; }

    /// <summary>When the fighter lost hit points, in whole seconds of the stage.</summary>
    public List<int> HitSeconds { get; } = [];

    /// <summary>The fighter's hit points when the stage ended.</summary>
    public int HitPointsLeft { get; }

    /// <summary>The game state right after the result scene was asked for.</summary>
    public int State { get; }

    /// <summary>The pilot's input as a script for <c>--input</c>; empty for a run left alone.</summary>
    public string Script { get; }

    public static StageFlight Flown(string scene, int seed = Seed, IReadOnlyList<KeyValuePair<string, int>>? prefs = null) =>
        new(scene, flown: true, seed, prefs ?? []);

    /// <summary>The stage flown by a pilot of the given skill (<see cref="PilotSkill.Slowed"/> for a player still learning).</summary>
    public static StageFlight Flown(string scene, PilotSkill skill, int seed, IReadOnlyList<KeyValuePair<string, int>> prefs) =>
        new(scene, flown: true, seed, prefs, skill);

    public static StageFlight LeftAlone(string scene, IReadOnlyList<KeyValuePair<string, int>>? prefs = null) =>
        new(scene, flown: false, Seed, prefs ?? []);

    private void Step()
    {
        var fighter = GameDataInstance.Instance?.curPlayer;
        if (fighter != null && fighter.IsAlive && Content.ResultRequests == 0)
        {
            var hp = fighter.GetComponent<HealthScript>()?.hp ?? 0;
            if (FramesRun > 0 && hp < lastHitPoints)
            {
                HitSeconds.Add(FramesRun / 60);
            }

            lastHitPoints = hp;
        }

        World.Step(Frame);
        FramesRun++;
    }
}
