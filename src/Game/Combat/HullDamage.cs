using ZenithWing.Game.Fx;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Combat;

/// <summary>
/// A boss's hull shows its damage: below half its hit points lit smoke and flames trail from one place on it and
/// sparks spit now and then; below a quarter a second fire starts, the smoke thickens, the sparks come fast and
/// the hull flickers dark. The
/// emitters are made once, with the boss, so a hit makes nothing; their randomness is their own, so the
/// damage leaves the game's random sequence as it was.
/// </summary>
public sealed class HullDamage : Component
{
    public Template? smoke;
    public Template? sparks;

    // Smoke births a second and sparks a second, below half and below a quarter.
    private const float SmokeHalf = 10f;
    private const float SmokeQuarter = 22f;
    private const float SparksHalf = 8f;
    private const float SparksQuarter = 24f;
    private const float FlickerHertz = 9f;

    // Flames born for each puff of smoke, where the smoke comes from.
    private const float FlamesPerPuff = 1.2f;

    private HealthScript? health;
    private SpriteRenderer? hull;
    private SpriteRenderer? shade;
    private readonly ParticleEmitter?[] emitters = new ParticleEmitter?[3];

    // The flames a smoke emitter carries (its child), each slot's own.
    private readonly ParticleEmitter?[] flames = new ParticleEmitter?[3];
    private int full;
    private int shown = -1;

    /// <summary>0 unharmed, 1 below half its hit points, 2 below a quarter (for tests and the look).</summary>
    public int State { get; private set; }

    protected override void OnFirstFrame()
    {
        health = GetComponent<HealthScript>();
        hull = GetComponent<SpriteRenderer>();
        full = health?.hp ?? 0;
        State = 0;
        shown = -1;
        var half = hull?.Sprite != null ? hull.Sprite.Size * 0.5f : new Vec2(1f, 1f);
        Attach(0, smoke, new Vec3(-0.35f * half.X, 0.1f * half.Y, 0f));
        Attach(1, smoke, new Vec3(0.3f * half.X, -0.25f * half.Y, 0f));
        Attach(2, sparks, new Vec3(0.1f * half.X, 0.15f * half.Y, 0f));
        if (hull != null && (shade == null || !shade.IsAlive))
        {
            var o = World!.CreateObject("Damage");
            o.SetParent(SceneObject, keepWorldPose: false);
            shade = o.AddComponent<SpriteRenderer>();
        }

        if (shade != null && hull != null)
        {
            shade.Sprite = hull.Sprite;
            shade.SortingLayer = hull.SortingLayer;
            shade.SortingOrder = hull.SortingOrder + 1;
            shade.Enabled = false;
        }

        Apply();
    }

    private void Attach(int slot, Template? template, Vec3 offset)
    {
        if (template == null || (emitters[slot] is { } e && e.IsAlive))
        {
            return;
        }

        var copy = World!.Spawn(template, SceneObject.Position, Quat.Identity);
        copy.SetParent(SceneObject, keepWorldPose: false);
        copy.LocalPosition = offset;
        var emitter = copy.GetComponent<ParticleEmitter>();
        emitters[slot] = emitter;
        var flame = copy.Children.Count > 0 ? copy.Children[0].GetComponent<ParticleEmitter>() : null;
        flames[slot] = flame;

        // One particle born and cleared: the emitters make their stores now, with the boss, not at the hit that
        // first starts the smoke.
        foreach (var made in (ReadOnlySpan<ParticleEmitter?>)[emitter, flame])
        {
            made?.Emit(1);
            made?.Clear();
        }
    }

    protected override void OnUpdate()
    {
        if (health == null)
        {
            return;
        }

        full = Math.Max(full, health.hp);
        State = full <= 0 ? 0 : health.hp * 4 < full ? 2 : health.hp * 2 < full ? 1 : 0;
        if (State != shown)
        {
            Apply();
        }

        if (shade != null && State == 2)
        {
            // An uneven flicker: two beats out of phase, dark when both are up; gentle with reduced flashing.
            var t = (float)World!.Time.Time * FlickerHertz;
            var dark = MathF.Sin(t) + MathF.Sin(t * 1.7f) > 1.1f;
            var reduced = SpecialEffectsHelper.Instance?.Reduced ?? false;
            shade.Enabled = dark;
            shade.Color = new Rgba(0.08f, 0.02f, 0f, reduced ? 0.18f : 0.45f);
        }
    }

    private void Apply()
    {
        shown = State;
        Rate(0, State == 2 ? SmokeQuarter : State == 1 ? SmokeHalf : 0f);
        Rate(1, State == 2 ? SmokeQuarter * 0.7f : 0f);
        Rate(2, State == 2 ? SparksQuarter : State == 1 ? SparksHalf : 0f);
        if (shade != null && State < 2)
        {
            shade.Enabled = false;
        }
    }

    private void Rate(int slot, float rate)
    {
        if (emitters[slot] is { IsAlive: true } e)
        {
            e.EmissionRate = rate;
        }

        if (flames[slot] is { IsAlive: true } f)
        {
            f.EmissionRate = rate * FlamesPerPuff;
        }
    }
}
