using System.Globalization;
using System.Text;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>
/// Plays a stage through the pointer, as a player's finger would: it presses on the fighter and then drags
/// it under the lowest enemy that is awake, leading a sideways mover, so the held pointer keeps firing at
/// it, keeping clear of the enemy rounds in flight. Every event it feeds is also written down as a line of
/// an input script, so the same flight can be replayed by the program with <c>--input</c>.
/// </summary>
internal sealed class StagePilot : IInputSource
{
    // How far the finger moves in one frame, in logical pixels: quick, but no teleporting.
    private const float MaxStepPixels = 40f;
    private const float ShotSpeed = 20f;

    // Half the fighter's box plus an enemy round's radius, with a hair to spare: closer than this is a hit.
    private const float HitReachX = 0.62f;
    private const float HitReachY = 0.7f;

    private readonly World world;
    private readonly List<EnemyScript> enemies = [];
    private readonly List<(Vec2 Position, Vec2 Velocity)> rounds = [];
    private readonly StringBuilder script = new();
    private bool pressed;
    private Vec2 pointer;

    public StagePilot(World world)
    {
        this.world = world;
        world.InputSource = this;
    }

    /// <summary>The events fed so far, one script line each.</summary>
    public string Script => script.ToString();

    public void Poll(long frame, InputState state)
    {
        var camera = Camera.Main(world);
        var ship = world.FindByName("Player");
        if (camera == null || ship == null || !ship.ActiveInHierarchy)
        {
            if (pressed)
            {
                pressed = false;
                state.ReleasePointer();
                Write(frame, "up");
            }

            return;
        }

        var shipScreen = (Vec2)camera.WorldToScreenPoint(ship.Position);
        if (!pressed)
        {
            pressed = true;
            pointer = Round(shipScreen);
            state.PressPointer(pointer);
            Write(frame, "down", pointer);
            return;
        }

        var goal = (Vec2)camera.WorldToScreenPoint(Goal(ship.Position));
        var step = goal - shipScreen;
        if (step.Length > MaxStepPixels)
        {
            step = step.Normalized * MaxStepPixels;
        }

        var next = Round(pointer + step);
        if (next != pointer)
        {
            pointer = next;
            state.MovePointer(pointer);
            Write(frame, "move", pointer);
        }
    }

    private Vec3 Goal(Vec3 ship)
    {
        var target = LowestAwakeEnemy();
        var goal = new Vec3(0f, -6f, 0f);
        if (target != null)
        {
            var at = target.SceneObject.Position;
            var y = MathF.Max(MathF.Min(-6.5f, at.Y - 3f), -7.5f);
            var lead = (target.GetComponent<Body>()?.Velocity.X ?? 0f) * ((at.Y - y) / ShotSpeed);
            goal = new Vec3(at.X + lead, y, 0f);
        }

        // The nearest place to the wanted one that no enemy round will cross on the way there.
        CollectEnemyRounds();
        for (var k = 0; k <= 12; k++)
        {
            var offset = (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) * 0.6f;
            var candidate = new Vec3(Math.Clamp(goal.X + offset, -5f, 5f), goal.Y, 0f);
            if (IsSafe(ship, candidate))
            {
                return candidate;
            }
        }

        return ship;
    }

    private void CollectEnemyRounds()
    {
        rounds.Clear();
        foreach (var root in world.Roots)
        {
            var shot = root.GetComponent<ShotScript>();
            var body = root.GetComponent<Body>();
            if (shot != null && shot.isEnemyShot && body != null && root.ActiveInHierarchy)
            {
                rounds.Add(((Vec2)root.Position, body.Velocity));
            }
        }
    }

    // Samples the next 0.7 s: the fighter sliding to the candidate at the finger's top speed, each round
    // flying straight on.
    private bool IsSafe(Vec3 ship, Vec3 candidate)
    {
        var from = (Vec2)ship;
        var to = (Vec2)candidate;
        var travel = (to - from).Length / (MaxStepPixels * 60f / 100f);
        for (var t = 0f; t <= 0.7f; t += 0.05f)
        {
            var f = travel <= 0f ? 1f : MathF.Min(t / travel, 1f);
            var at = from + ((to - from) * f);
            foreach (var (p, v) in rounds)
            {
                var r = p + (v * t);
                if (MathF.Abs(r.X - at.X) < HitReachX && MathF.Abs(r.Y - at.Y) < HitReachY)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private EnemyScript? LowestAwakeEnemy()
    {
        enemies.Clear();
        world.FindByName("Enemies")?.GetComponentsInChildren(enemies);
        EnemyScript? lowest = null;
        foreach (var e in enemies)
        {
            var box = e.GetComponent<BoxCollider>();
            if (box == null || !box.Enabled || (lowest != null && e.SceneObject.Position.Y >= lowest.SceneObject.Position.Y))
            {
                continue;
            }

            lowest = e;
        }

        return lowest;
    }

    private static Vec2 Round(Vec2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private void Write(long frame, string what, Vec2? at = null)
    {
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what);
        if (at is { } p)
        {
            script.Append(' ').Append(p.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(p.Y.ToString(CultureInfo.InvariantCulture));
        }

        script.Append('\n');
    }
}
