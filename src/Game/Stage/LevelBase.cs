using ZenithWing.Game.Combat;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Stage;

/// <summary>
/// The stage definition as the rest of the game sees it: it registers itself with the game data, reports
/// when the stage is won, and sends the decorative planets drifting through the picture from a draw bag
/// that shows every planet once per cycle.
/// </summary>
public abstract class LevelBase : Component, IStageDefinition, IPreparesForScene
{
    /// <summary>How long the stage runs before the first planet comes.</summary>
    public const float FirstPlanetSeconds = 10f;

    /// <summary>
    /// How long after a removal the stage classes recount their enemy layer: a destruction takes effect at
    /// the end of its frame, so counting at once would still see the enemy that asked.
    /// </summary>
    public const float RecountSeconds = 0.5f;

    protected bool isFinished;
    private readonly List<Template> planetsList = [];
    public Template?[]? planets;
    public float planetsSpeed;
    public float timeBetweenPlanets;

    /// <summary>The stage's name, as the result screen shows it.</summary>
    public string stageName = "";

    // The tally's count while the stage runs: the ships placed under the enemy layer, whether each has been
    // seen shot down, the coins and the fighter's hit points at the start, and the stage's own clock.
    private readonly List<HealthScript> placedShips = [];
    private readonly List<bool> shotDown = [];
    private int coinsAtStart;
    private int shipsDown;
    private int lastHitPoints = -1;
    private int hits;
    private float stageSeconds;
    private bool tallyClosed;

    // The planets sent so far that may still be on their way in or across the picture, each with the life it
    // was sent in: planet copies are reused, so one destroyed elsewhere may be back as another planet. Room
    // for a few from the start, so sending one allocates nothing.
    private readonly List<(SceneObject Planet, int Generation)> driftingPlanets = new(8);

    /// <summary>
    /// Most planets on their way at once: one drifts across the picture for about as long as the pause between
    /// two, and a planet gone out of sight is removed as the next one comes.
    /// </summary>
    public const int MostPlanetsAtOnce = 3;

    /// <summary>
    /// Reserves the planets the bag may have out at once: a kind comes once a cycle, so at most twice in a row
    /// (at a cycle's end and the next one's start) unless it is the only one.
    /// </summary>
    public void PrepareForScene(World world)
    {
        if (planets == null || planets.Length == 0)
        {
            return;
        }

        var each = Math.Min(MostPlanetsAtOnce, planets.Length == 1 ? MostPlanetsAtOnce : 2);
        foreach (var planet in planets)
        {
            if (planet != null)
            {
                world.ReserveCopiesAtLeast(planet, each);
            }
        }
    }

    /// <summary>Asks the stage to recount what is left.</summary>
    public abstract void CheckIsFinish();

    /// <summary>True once the stage is won.</summary>
    public abstract bool IsLevelFinished();

    public void SetLevelDataToThis() => GameDataInstance.Instance?.SetCurLevelData(this);

    protected override void OnFirstFrame()
    {
        // The assist's game speed holds while the stage runs (a pause keeps it and gives it back).
        World!.Time.TimeScale = GameOptions.StageTimeScale(World.Store);
        StartSequence(PlanetsCreation());
        BeginTally();
    }

    protected override void OnDestroy()
    {
        if (World is { } world)
        {
            world.Time.TimeScale = 1f;
        }
    }

    protected override void OnUpdate() => CountTally();

    /// <summary>The enemy layer whose ships the tally counts; none counts none.</summary>
    protected virtual SceneObject? TalliedLayer => null;

    private void BeginTally()
    {
        var world = World!;
        placedShips.Clear();
        shotDown.Clear();
        if (TalliedLayer is { } layer)
        {
            foreach (var health in layer.GetComponentsInChildren<HealthScript>(includeInactive: true))
            {
                if (health.isEnemy)
                {
                    placedShips.Add(health);
                    shotDown.Add(false);
                }
            }
        }

        coinsAtStart = GameDataInstance.Instance?.GetTotalScore() ?? 0;
        StageCatalog.TryParse(world.SceneName, out var stage);
        StageTally.Of(world).Begin(stage, stageName, placedShips.Count);
    }

    private void CountTally()
    {
        var world = World!;
        var data = GameDataInstance.Instance;
        if (tallyClosed || data == null)
        {
            return;
        }

        stageSeconds += world.Time.DeltaTime;
        for (var i = 0; i < placedShips.Count; i++)
        {
            var ship = placedShips[i];
            if (!shotDown[i] && ship.IsAlive && ship.isDied)
            {
                shotDown[i] = true;
                shipsDown++;
            }
        }

        var fighter = data.curPlayer;
        if (fighter != null && fighter.IsAlive && fighter.GetComponent<HealthScript>() is { } health)
        {
            if (lastHitPoints >= 0 && health.hp < lastHitPoints)
            {
                hits++;
            }

            lastHitPoints = health.hp;
        }

        var tally = StageTally.Of(world);
        tally.Count(data.GetTotalScore() - coinsAtStart, shipsDown, hits, stageSeconds);
        var state = data.GetGameState();
        if (state is GameState.STATE_SUCC or GameState.STATE_FAIL)
        {
            tallyClosed = true;
            tally.End(state == GameState.STATE_SUCC, world.Store);
        }
    }

    private IEnumerator<float> PlanetsCreation()
    {
        RefillPlanets();
        yield return FirstPlanetSeconds;

        // An empty bag stays empty, so the planets simply never come.
        while (planetsList.Count > 0)
        {
            RemovePlanetsGoneForGood();
            var i = World!.Random.Range(0, planetsList.Count);
            var copy = World.Spawn(planetsList[i]);
            driftingPlanets.Add((copy, copy.Generation));
            planetsList.RemoveAt(i);
            if (planetsList.Count == 0)
            {
                RefillPlanets();
            }

            var mover = copy.GetComponent<DirectMoving>();
            if (mover != null)
            {
                mover.speed = planetsSpeed;
            }

            yield return timeBetweenPlanets;
        }
    }

    // A planet drifts in a straight line, so once it lies wholly beyond one edge of the view and does not
    // move back towards that edge it can never be seen again; without this a long stage piles them up.
    private void RemovePlanetsGoneForGood()
    {
        var camera = Camera.Main(World!);
        for (var i = driftingPlanets.Count - 1; i >= 0; i--)
        {
            var (planet, generation) = driftingPlanets[i];
            if (!planet.IsAlive || planet.Generation != generation)
            {
                driftingPlanets.RemoveAt(i);
            }
            else if (camera != null && HasLeftForGood(planet, camera))
            {
                World!.Destroy(planet);
                driftingPlanets.RemoveAt(i);
            }
        }
    }

    private static bool HasLeftForGood(SceneObject planet, Camera camera)
    {
        var renderer = planet.GetComponent<Renderer>();
        var bounds = renderer != null ? renderer.Bounds : new Bounds(planet.Position, Vec3.Zero);
        var speed = planet.GetComponent<DirectMoving>()?.speed ?? 0f;
        var velocity = planet.Rotation * new Vec3(0f, speed, 0f);
        var low = camera.WorldToViewportPoint(bounds.Min);
        var high = camera.WorldToViewportPoint(bounds.Max);

        // A little slack keeps a planet that a camera shake could still nudge into the picture.
        const float slack = 0.05f;
        return (high.Y < -slack && velocity.Y <= 0f)
            || (low.Y > 1f + slack && velocity.Y >= 0f)
            || (high.X < -slack && velocity.X <= 0f)
            || (low.X > 1f + slack && velocity.X >= 0f);
    }

    private void RefillPlanets()
    {
        if (planets == null)
        {
            return;
        }

        foreach (var planet in planets)
        {
            if (planet != null)
            {
                planetsList.Add(planet);
            }
        }
    }
}
