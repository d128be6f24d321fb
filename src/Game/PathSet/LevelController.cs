using ZenithWing.Game.Combat;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Runs a level of the wave-path set: the listed waves at their times (while the ship exists), a power-up
/// every <see cref="timeForNewPowerup"/> seconds just above the top edge, and planets drifting by from a draw
/// bag that shows each planet once per round.
/// </summary>
public class LevelController : Component, IPreparesForScene
{
    /// <summary>How long the level runs before the first planet comes.</summary>
    public const float FirstPlanetSeconds = 10f;

    public EnemyWaves[] enemyWaves = [];
    public Template? powerUp;
    public float timeForNewPowerup;
    public Template?[] planets = [];
    public float timeBetweenPlanets;
    public float planetsSpeed;
    private readonly List<Template> planetsList = [];
    private Camera? mainCamera;

    /// <summary>Reserves a copy of each listed wave, the power-up and the planets, which come one at a time.</summary>
    public virtual void PrepareForScene(World world)
    {
        foreach (var entry in enemyWaves)
        {
            if (entry?.wave != null)
            {
                world.ReserveCopies(entry.wave, 1);
            }
        }

        if (powerUp != null)
        {
            world.ReserveCopiesAtLeast(powerUp, 1);
        }

        foreach (var planet in planets)
        {
            if (planet != null)
            {
                world.ReserveCopiesAtLeast(planet, 1);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        mainCamera = Camera.Main(World!);
        foreach (var entry in enemyWaves)
        {
            if (entry?.wave != null)
            {
                StartSequence(CreateEnemyWave(entry.timeToStart, entry.wave));
            }
        }

        StartSequence(PowerupBonusCreation());
        StartSequence(PlanetsCreation());
    }

    private IEnumerator<float> CreateEnemyWave(float delay, Template wave)
    {
        if (delay != 0f)
        {
            yield return delay;
        }

        if (Player.Current != null)
        {
            World!.Spawn(wave, wave.Prototype.Position, wave.Prototype.Rotation);
        }
    }

    private IEnumerator<float> PowerupBonusCreation()
    {
        // Without a power-up or an interval there is nothing to drop; a zero wait would drop one every frame.
        if (powerUp == null || timeForNewPowerup <= 0f)
        {
            yield break;
        }

        while (true)
        {
            yield return timeForNewPowerup;
            var moving = PlayerMoving.Current;
            if (moving == null || mainCamera == null || !mainCamera.IsAlive)
            {
                continue;
            }

            var x = World!.Random.Range(moving.borders.minX, moving.borders.maxX);
            var top = mainCamera.ViewportToWorldPoint(new Vec3(0f, 1f, 0f)).Y;
            var halfHeight = powerUp.Prototype.GetComponent<Renderer>()?.Bounds.Extents.Y ?? 0f;
            World.Spawn(powerUp, new Vec3(x, top + halfHeight, 0f), Quat.Identity);
        }
    }

    private IEnumerator<float> PlanetsCreation()
    {
        RefillPlanets();
        yield return FirstPlanetSeconds;

        // An empty bag stays empty: the planets simply never come.
        while (planetsList.Count > 0)
        {
            var world = World!;
            var i = world.Random.Range(0, planetsList.Count);
            var template = planetsList[i];
            var copy = world.Spawn(template, template.Prototype.Position, template.Prototype.Rotation);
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

    private void RefillPlanets()
    {
        foreach (var planet in planets)
        {
            if (planet != null)
            {
                planetsList.Add(planet);
            }
        }
    }
}
