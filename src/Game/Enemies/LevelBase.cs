using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Enemies;

/// <summary>
/// The stage definition as the rest of the game sees it: it registers itself with the game data, reports
/// when the stage is won, and sends the decorative planets drifting through the picture from a draw bag
/// that shows every planet once per cycle.
/// </summary>
public abstract class LevelBase : Component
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

    /// <summary>Asks the stage to recount what is left.</summary>
    public abstract void CheckIsFinish();

    /// <summary>True once the stage is won.</summary>
    public abstract bool IsLevelFinished();

    public void SetLevelDataToThis() => GameDataInstance.Instance?.SetCurLevelData(this);

    protected override void OnFirstFrame() => StartSequence(PlanetsCreation());

    private IEnumerator<float> PlanetsCreation()
    {
        RefillPlanets();
        yield return FirstPlanetSeconds;

        // An empty bag stays empty, so the planets simply never come.
        while (planetsList.Count > 0)
        {
            var i = World!.Random.Range(0, planetsList.Count);
            var copy = World.Spawn(planetsList[i]);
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
