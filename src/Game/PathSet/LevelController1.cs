using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// A <see cref="LevelController"/> that also sends a random stored wave ("EnemyWaves/Wave_1" to "Wave_9")
/// every 4 s of play. Play time only runs while the ship exists.
/// </summary>
/// <remarks>
/// The level can grow harder with play time: each wave's gap shrinks by <see cref="gapShrinkPerMinute"/>
/// seconds per minute down to <see cref="minWaveGap"/>, and the random waves gain
/// <see cref="extraCopiesPerMinute"/> enemies and <see cref="speedGainPerMinute"/> of their path speed per
/// minute, up to <see cref="maxExtraCopies"/> and <see cref="maxSpeedGain"/>, and their enemies'
/// chance to fire rises by <see cref="shotChanceGainPerMinute"/> percentage points a minute, up to
/// <see cref="maxShotChanceGain"/>. By default nothing grows, which keeps the plain 4 s rhythm.
/// </remarks>
public sealed class LevelController1 : LevelController
{
    /// <summary>How many stored wave templates there are, numbered from 1.</summary>
    public const int StoredWaveCount = 9;

    /// <summary>Seconds of play between two random waves, before any shortening.</summary>
    public const float WaveGap = 4f;

    private static readonly string[] wavePaths = MakeWavePaths();

    public float gapShrinkPerMinute;
    public float minWaveGap = WaveGap;
    public float extraCopiesPerMinute;
    public int maxExtraCopies;
    public float speedGainPerMinute;
    public float maxSpeedGain;
    public float shotChanceGainPerMinute;
    public int maxShotChanceGain;

    private readonly List<Wave> escalated = [];
    private float gameTime;
    private float nextTimeForWave = 4.0f;

    /// <summary>Seconds of play counted so far.</summary>
    public float GameTime => gameTime;

    /// <summary>How many random waves have been sent.</summary>
    public int RandomWavesSent { get; private set; }

    /// <summary>The resource path of stored wave <paramref name="k"/> (1 to 9).</summary>
    public static string WavePath(int k) => wavePaths[k - 1];

    /// <summary>
    /// Also loads every stored wave now (a template is read from its file the first time it is asked for) and
    /// reserves one of each, with its ships.
    /// </summary>
    public override void PrepareForScene(World world)
    {
        base.PrepareForScene(world);
        for (var k = 1; k <= StoredWaveCount; k++)
        {
            if (world.LoadTemplate(WavePath(k)) is { } template)
            {
                world.ReserveCopies(template, 1);
                template.Prototype.GetComponent<Wave>()?.PrepareForScene(world);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (Player.Current == null)
        {
            return;
        }

        if (gameTime > nextTimeForWave)
        {
            var world = World!;
            var k = world.Random.Range(1, StoredWaveCount + 1);

            // A template that cannot be loaded sends nothing; the next frame draws again.
            var template = world.LoadTemplate(WavePath(k));
            if (template == null)
            {
                return;
            }

            var copy = world.Spawn(template, template.Prototype.Position, template.Prototype.Rotation);
            Escalate(copy);
            RandomWavesSent++;
            nextTimeForWave += CurrentGap();
        }
        else
        {
            gameTime += World!.Time.DeltaTime;
        }
    }

    private float Minutes => gameTime / 60f;

    private float CurrentGap()
    {
        var floor = MathF.Min(minWaveGap, WaveGap);
        return MathF.Max(floor, WaveGap - (gapShrinkPerMinute * Minutes));
    }

    // A wave's first frame comes next frame, so the values set here are the ones it flies with. A stored
    // wave may carry more than one wave (both sides of a pincer): all of them grow alike.
    private void Escalate(SceneObject copy)
    {
        escalated.Clear();
        copy.GetComponentsInChildren(escalated, includeInactive: true);
        var minutes = Minutes;
        var extra = Math.Min(maxExtraCopies, (int)(extraCopiesPerMinute * minutes));
        var speedUp = 1f + MathF.Min(maxSpeedGain, speedGainPerMinute * minutes);
        var shotGain = Math.Min(maxShotChanceGain, (int)(shotChanceGainPerMinute * minutes));
        foreach (var wave in escalated)
        {
            wave.count += extra;
            wave.speed *= speedUp;
            wave.shooting.shotChance = Math.Min(100, wave.shooting.shotChance + shotGain);
        }
    }

    private static string[] MakeWavePaths()
    {
        var paths = new string[StoredWaveCount];
        for (var k = 1; k <= StoredWaveCount; k++)
        {
            paths[k - 1] = "EnemyWaves/Wave_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return paths;
    }
}
