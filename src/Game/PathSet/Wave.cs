/*
 * Spawns enemies from a timed sequence started on the first frame, handing each copy the wave's
 * path, speed and shooting values before activating it. The values are read as each ship is sent,
 * so LevelController1 can raise them between spawning the wave and its first frame.
 * PrepareForScene is a separate step, which LevelController1 runs on the stored template to
 * reserve copies ahead of play.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.PathSet;

/// <summary>
/// Sends <see cref="count"/> copies of one enemy along the same path, <see cref="timeBetween"/> seconds apart,
/// then removes itself (unless it loops or repeats). The enemies are not its children and fly on without it.
/// </summary>
public sealed class Wave : Component, IPreparesForScene
{
    public Template? enemy;
    public int count;
    public float speed;
    public float timeBetween;
    public SceneObject?[] pathPoints = [];
    public bool rotationByPath;
    public bool Loop;
    public Rgba pathColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Shooting shooting = new();
    public bool testMode;

    public static Vec3[] CreatePoints(Vec3[] path) => CatmullRom.CreatePoints(path);

    public static Vec3 Interpolate(Vec3[] path, float t) => CatmullRom.Interpolate(path, t);

    /// <summary>Reserves the wave's ships, each with the explosion and hit sparks it may spawn.</summary>
    public void PrepareForScene(World world)
    {
        if (enemy == null || count <= 0)
        {
            return;
        }

        // LevelController1 raises count on the spawned wave, not on the template, so its extra
        // ships are not part of this reservation.
        world.ReserveCopies(enemy, count);
        var foe = enemy.Prototype.GetComponent<Enemy>();
        foreach (var effect in (ReadOnlySpan<Template?>)[foe?.destructionVFX, foe?.hitEffect])
        {
            if (effect != null)
            {
                world.ReserveCopies(effect, count);
            }
        }
    }

    protected override void OnFirstFrame() => StartSequence(CreateEnemyWave());

    private IEnumerator<float> CreateEnemyWave()
    {
        var world = World!;
        while (true)
        {
            for (var i = 0; i < count && enemy != null; i++)
            {
                var copy = world.Spawn(enemy, enemy.Prototype.Position, Quat.Identity);
                var follower = copy.GetComponent<FollowThePath>();
                if (follower != null)
                {
                    follower.path = pathPoints;
                    follower.speed = speed;
                    follower.rotationByPath = rotationByPath;
                    follower.loop = Loop;
                    follower.SetPath();
                }

                var foe = copy.GetComponent<Enemy>();
                if (foe != null)
                {
                    foe.shotChance = shooting.shotChance;
                    foe.shotTimeMin = shooting.shotTimeMin;
                    foe.shotTimeMax = shooting.shotTimeMax;
                }

                copy.SetActive(true);
                // The wait follows the last ship too: with count 3 and timeBetween 0.5, ships
                // leave at about 0, 0.5 and 1 s, and the loop ends at 1.5 s.
                yield return timeBetween;
            }

            // In testMode the rounds repeat without end, so the removal below is not reached.
            if (!testMode)
            {
                break;
            }

            yield return 3f;
        }

        // A looping wave keeps its object, though it sends no more ships.
        if (!Loop)
        {
            world.Destroy(SceneObject);
        }
    }
}
