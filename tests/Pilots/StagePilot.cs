using System.Globalization;
using System.Text;
using ZenithWing.Game.Combat;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Pilots;

/// <summary>
/// Plays a stage through the pointer, as a player's finger would: it presses on the fighter and then drags
/// it under the lowest enemy (or boss) that can be hit, leading a sideways mover, so the held pointer keeps
/// firing at it, keeping clear of the enemy rounds in flight and of the ships' own bodies. Every event it
/// feeds is also written down as a line of an input script, so the same flight can be replayed by the
/// program with <c>--input</c>.
/// </summary>
public sealed class StagePilot(PilotSkill? skill = null) : IInputSource
{
    private const float ShotSpeed = 20f;

    // Half the fighter's box plus an enemy round's radius, with a hair to spare: closer than this is a hit.
    private const float HitReachX = 0.62f;
    private const float HitReachY = 0.7f;

    // Half the fighter's box with room to spare, kept clear of every ship's box.
    private const float BodyMarginX = 0.75f;
    private const float BodyMarginY = 0.8f;

    // Set by Fly, once the world this pilot is the input of has been built.
    private World world = null!;
    private readonly List<ShotScript> shots = [];
    private readonly List<HealthScript> ships = [];
    private readonly List<(Vec2 Position, Vec2 Velocity, float Radius)> rounds = [];
    private readonly List<(Vec2 Center, Vec2 Half, Vec2 Velocity)> bodies = [];
    private readonly StringBuilder script = new();
    private readonly PilotSkill skill = skill ?? PilotSkill.Full;
    private bool pressed;
    private Vec2 pointer;
    private Vec3 plannedGoal;
    private long nextPlanFrame;

    /// <summary>Starts flying in <paramref name="world"/>, whose input source this pilot is; until then it presses nothing.</summary>
    public void Fly(World world) => this.world = world;

    /// <summary>The events fed so far, one script line each.</summary>
    public string Script => script.ToString();

    public void Poll(long frame, InputState state)
    {
        if (world is null)
        {
            return;
        }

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

        // A slower player looks up now and then and steers for what they saw until the next look.
        if (frame >= nextPlanFrame)
        {
            plannedGoal = Goal(ship.Position);
            nextPlanFrame = frame + skill.PlanEveryFrames;
        }

        var goal = (Vec2)camera.WorldToScreenPoint(plannedGoal);
        var step = goal - shipScreen;
        if (step.Length > skill.MaxStepPixels)
        {
            step = step.Normalized * skill.MaxStepPixels;
        }

        var next = Round(pointer + step);
        next = new Vec2(Math.Clamp(next.X, 0f, state.Screen.Width), Math.Clamp(next.Y, 0f, state.Screen.Height));
        if (next != pointer)
        {
            pointer = next;
            state.MovePointer(pointer);
            Write(frame, "move", pointer);
        }
    }

    private Vec3 Goal(Vec3 ship)
    {
        CollectThreats();
        var goal = new Vec3(0f, -6f, 0f);
        if (LowestTarget() is { } target)
        {
            var at = target.SceneObject.Position;
            var y = MathF.Max(MathF.Min(-6.5f, at.Y - 3f), -8f);
            var lead = (target.GetComponent<Body>()?.Velocity.X ?? 0f) * ((at.Y - y) / ShotSpeed);
            goal = new Vec3(at.X + lead, y, 0f);
        }

        // The nearest place to the wanted one that no enemy round or ship will cross on the way there:
        // first along the wanted row, then a little higher or lower.
        ReadOnlySpan<float> rows = [0f, 1.2f, -1f, 2.4f, 3.6f, 4.8f];
        foreach (var dy in rows)
        {
            for (var k = 0; k <= 16; k++)
            {
                var offset = (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) * 0.6f;
                var candidate = new Vec3(Math.Clamp(goal.X + offset, -5f, 5f), Math.Clamp(goal.Y + dy, -8.5f, 6f), 0f);
                if (IsSafe(ship, candidate))
                {
                    return candidate;
                }
            }
        }

        return ship;
    }

    private void CollectThreats()
    {
        rounds.Clear();
        shots.Clear();
        world.FindObjectsOfType(shots);
        foreach (var shot in shots)
        {
            var o = shot.SceneObject;
            var body = o.GetComponent<Body>();
            if (shot.isEnemyShot && body != null && o.ActiveInHierarchy)
            {
                var radius = o.GetComponent<CircleCollider>()?.Radius * o.LossyScale.X ?? 0.15f;
                rounds.Add(((Vec2)o.Position, body.Velocity, radius));
            }
        }

        bodies.Clear();
        ships.Clear();
        world.FindObjectsOfType(ships);
        foreach (var health in ships)
        {
            var o = health.SceneObject;
            var box = o.GetComponent<BoxCollider>();
            if (!health.isEnemy || box == null || !o.ActiveInHierarchy)
            {
                continue;
            }

            var half = new Vec2(box.Size.X * MathF.Abs(o.LossyScale.X), box.Size.Y * MathF.Abs(o.LossyScale.Y)) * 0.5f;
            var velocity = o.GetComponent<Body>()?.Velocity ?? Vec2.Zero;
            bodies.Add(((Vec2)o.Position, half, velocity));
        }
    }

    // Samples the time the pilot looks ahead (0.7 s at full skill): the fighter sliding to the candidate at
    // the finger's top speed, each round and each ship going straight on.
    private bool IsSafe(Vec3 ship, Vec3 candidate)
    {
        var from = (Vec2)ship;
        var to = (Vec2)candidate;
        var travel = (to - from).Length / (skill.MaxStepPixels * 60f / 100f);
        for (var t = 0f; t <= skill.LookAheadSeconds; t += 0.05f)
        {
            var f = travel <= 0f ? 1f : MathF.Min(t / travel, 1f);
            var at = from + ((to - from) * f);
            foreach (var (p, v, radius) in rounds)
            {
                var r = p + (v * t);
                var extra = radius - 0.15f;
                if (MathF.Abs(r.X - at.X) < HitReachX + extra && MathF.Abs(r.Y - at.Y) < HitReachY + extra)
                {
                    return false;
                }
            }

            foreach (var (c, half, v) in bodies)
            {
                var b = c + (v * t);
                if (MathF.Abs(b.X - at.X) < half.X + BodyMarginX && MathF.Abs(b.Y - at.Y) < half.Y + BodyMarginY)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The lowest ship that shots can hit now: an awake enemy, or a boss whose collider is on and that is
    // in view (a still boss is parked out of reach until its entry).
    private Component? LowestTarget()
    {
        Component? lowest = null;
        var camera = Camera.Main(world)!;
        foreach (var health in ships)
        {
            var o = health.SceneObject;
            if (!health.isEnemy || health.isDied || !o.ActiveInHierarchy)
            {
                continue;
            }

            var collider = o.GetComponent<Collider>();
            var view = camera.WorldToViewportPoint(o.Position);
            if (collider == null || !collider.Enabled || view.X < -0.05f || view.X > 1.05f || view.Y < 0f || view.Y > 1f)
            {
                continue;
            }

            if (lowest == null || o.Position.Y < lowest.SceneObject.Position.Y)
            {
                lowest = health;
            }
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

/// <summary>
/// How well the pilot plays: how often it looks again (in frames; 1 is every frame), how far ahead it sees
/// the rounds and ships coming, and how far its finger moves in one frame, in logical pixels.
/// </summary>
public sealed record PilotSkill(int PlanEveryFrames, float LookAheadSeconds, float MaxStepPixels)
{
    /// <summary>The pilot of the end-to-end tests and the win scripts: quick, but no teleporting.</summary>
    public static PilotSkill Full { get; } = new(1, 0.7f, 40f);

    /// <summary>
    /// A player still learning the game: looks again every 0.33 s (20 frames), sees 0.35 s ahead, and moves
    /// the fighter at half the full pilot's speed.
    /// </summary>
    public static PilotSkill Slowed { get; } = new(20, 0.35f, 20f);
}
