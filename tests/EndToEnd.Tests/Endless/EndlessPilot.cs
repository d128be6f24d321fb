using System.Globalization;
using System.Text;
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.EndToEnd.Tests.Endless;

/// <summary>
/// Flies the endless mode's ship as a careful player would, by one finger on the screen: before every frame
/// it looks at the enemies and enemy shots, guesses where each will be over the next second from how it
/// moved in the last frame, and puts the ship where nothing will touch it, preferring to stay low and
/// near the middle and going after any power-up on its way down. It writes what it did as an input script.
/// </summary>
internal sealed class EndlessPilot(World world)
{
    private static readonly float[] lanes = [-8.4f, -7f, -5.6f, -4.2f];

    // Where each threat near the ship's lanes will be over the next 1.2 s, and how close counts as a touch.
    private const int Steps = 25;
    private const float StepSeconds = 0.05f;

    private readonly Dictionary<SceneObject, Vec3> lastSeen = [];
    private readonly List<SceneObject> seen = [];
    private readonly List<(Vec3[] Path, float Reach)> threats = [];
    private readonly StringBuilder script = new();
    private float x;
    private float y = -7f;

    /// <summary>The input script of every frame flown so far.</summary>
    public string Script => script.ToString();

    /// <summary>Chooses this frame's touch and sets it on the input, before the frame is stepped.</summary>
    public void BeforeFrame(long frame)
    {
        seen.Clear();
        foreach (var root in world.Roots)
        {
            Collect(root);
        }

        Predict();
        float? bonusX = null;
        foreach (var o in seen)
        {
            if (o.Tag == PathSetTags.Bonus && o.Position.Y < 5f)
            {
                bonusX = o.Position.X;
            }
        }

        var bestScore = float.MaxValue;
        var (bestX, bestY) = (x, y);
        foreach (var cy in lanes)
        {
            for (var cx = -4.2f; cx <= 4.21f; cx += 0.15f)
            {
                var score = (MathF.Abs(cx) * 0.05f) + (MathF.Abs(cx - x) * 0.08f) + (MathF.Abs(cy - y) * 0.1f) + (MathF.Abs(cy + 7f) * 0.3f);
                if (bonusX is { } bx)
                {
                    score += MathF.Abs(cx - bx) * 1.5f;
                }

                score += Danger(cx, cy);
                if (score < bestScore)
                {
                    (bestScore, bestX, bestY) = (score, cx, cy);
                }
            }
        }

        (x, y) = (bestX, bestY);
        lastSeen.Clear();
        foreach (var o in seen)
        {
            lastSeen[o] = o.Position;
        }

        var touch = new Vec2(MathF.Round(540f + (x * 100f)), MathF.Round((y + 9.6f) * 100f));
        script.Append(CultureInfo.InvariantCulture, $"{frame} touches {touch.X} {touch.Y}\n");
        world.Input.SetTouches([touch]);
    }

    /// <summary>Takes the finger off; the ship stays where it is.</summary>
    public void LetGo(long frame)
    {
        script.Append(CultureInfo.InvariantCulture, $"{frame} touches none\n");
        world.Input.SetTouches([]);
    }

    private void Predict()
    {
        threats.Clear();
        foreach (var o in seen)
        {
            var isEnemy = o.Tag == PathSetTags.Enemy;
            if (!isEnemy && o.GetComponent<Projectile>() is not { enemyBullet: true })
            {
                continue;
            }

            var p = o.Position;
            var v = lastSeen.TryGetValue(o, out var before) ? (p - before) * 60f : Vec3.Zero;
            var path = new Vec3[Steps];
            var low = float.MaxValue;
            for (var i = 0; i < Steps; i++)
            {
                path[i] = p + (v * (i * StepSeconds));
                low = MathF.Min(low, path[i].Y);
            }

            // Nothing that stays above the highest lane can touch the ship this second.
            if (low < lanes[^1] + 1.5f)
            {
                threats.Add((path, isEnemy ? 1.2f : 0.75f));
            }
        }
    }

    private float Danger(float cx, float cy)
    {
        var danger = 0f;
        foreach (var (path, reach) in threats)
        {
            for (var i = 0; i < Steps; i++)
            {
                var q = path[i];
                var d = MathF.Sqrt(((q.X - cx) * (q.X - cx)) + ((q.Y - cy) * (q.Y - cy)));
                if (d < reach)
                {
                    danger += 100f / ((i * StepSeconds) + 0.15f) * (1.3f - (d / reach));
                }
            }
        }

        return danger;
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Tag is PathSetTags.Bonus or PathSetTags.Enemy or PathSetTags.Projectile)
        {
            seen.Add(o);
        }

        foreach (var child in o.Children)
        {
            Collect(child);
        }
    }
}
