using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// A boss's death as a show: its hull stays on screen as a picture that darkens and shudders while a chain of
/// explosions bursts over it for <see cref="chainSeconds"/>, then one big blast (the brightest flash, its
/// fragments, ring and smoke) and the hull is gone. The boss itself has left play at once; this is all picture.
/// Its randomness is its own, so the show leaves the game's random sequence as it was.
/// </summary>
public sealed class BossDeathShow : Component
{
    public float chainSeconds = 0.8f;
    public int blasts = 7;

    private const int RandomSeed = 0xB1A57;
    private const float ShudderUnits = 0.06f;

    // Reseeded at every show, so a reused copy keeps its generator.
    [KeptOnReuse]
    private readonly SeededRandom random = new(RandomSeed);
    /// <summary>The renderer that shows the hull: a disabled child of the template, so a show makes nothing.</summary>
    public SpriteRenderer? picture;
    private Vec2 half;
    private float radius;
    private float elapsed;
    private int fired;
    private bool playing;

    /// <summary>The show is running (for tests).</summary>
    public bool Playing => playing;

    /// <summary>Starts the show over <paramref name="hull"/>, the dead boss's sprite, where it stands.</summary>
    public void Play(SpriteRenderer? hull)
    {
        elapsed = 0f;
        fired = 0;
        playing = true;
        random.Reseed(RandomSeed);
        radius = hull != null ? SpecialEffectsHelper.RadiusOf(hull.SceneObject) : 1.5f;
        half = hull?.Sprite != null ? hull.Sprite.Size * 0.5f : new Vec2(radius, radius);
        if (hull?.Sprite == null)
        {
            return;
        }

        if (picture == null || !picture.IsAlive)
        {
            var o = World!.CreateObject("Hull");
            o.SetParent(SceneObject, keepWorldPose: false);
            picture = o.AddComponent<SpriteRenderer>();
        }

        picture.Sprite = hull.Sprite;
        picture.FlipX = hull.FlipX;
        picture.FlipY = hull.FlipY;
        picture.SortingLayer = hull.SortingLayer;
        picture.SortingOrder = hull.SortingOrder;
        picture.Color = Rgba.White;
        picture.Enabled = true;
        picture.SceneObject.LocalPosition = Vec3.Zero;
    }

    protected override void OnUpdate()
    {
        if (!playing)
        {
            return;
        }

        var world = World!;
        elapsed += world.Time.DeltaTime;
        var fx = SpecialEffectsHelper.Instance;
        while (fired < blasts && elapsed >= fired * chainSeconds / blasts)
        {
            var at = new Vec3(random.Range(-0.8f, 0.8f) * half.X, random.Range(-0.7f, 0.7f) * half.Y, 0f);
            fx?.Explosion(SceneObject.Position + at, radius * random.Range(0.22f, 0.38f));
            if (fired % 3 == 0)
            {
                SoundEffectsHelper.Instance?.MakeExplosionSound();
            }

            fired++;
        }

        if (picture != null && picture.IsAlive)
        {
            // Darker as the chain goes on, with a flare at each blast; it shudders where it hangs.
            var t = MathF.Min(1f, elapsed / chainSeconds);
            var since = elapsed - ((fired - 1) * chainSeconds / blasts);
            var flare = (fx?.Reduced ?? false) ? 0f : MathF.Max(0f, 0.35f - (since * 3f));
            var v = 1f - (0.55f * t) + flare;
            picture.Color = new Rgba(MathF.Min(1f, v + 0.1f), v * 0.8f, v * 0.7f, 1f);
            picture.SceneObject.LocalPosition = new Vec3(random.Range(-1f, 1f) * ShudderUnits, random.Range(-1f, 1f) * ShudderUnits, 0f);
        }

        if (elapsed >= chainSeconds)
        {
            playing = false;
            if (picture != null && picture.IsAlive)
            {
                picture.Enabled = false;
            }

            fx?.Explosion(SceneObject.Position, radius * 1.2f, SpecialEffectsHelper.FinalBlastScale);
            fx?.Explosion(SceneObject.Position + new Vec3(0.3f * half.X, -0.2f * half.Y, 0f), radius * 0.6f);
            SoundEffectsHelper.Instance?.MakeExplosionSound();
        }
    }

    protected override void OnDisable()
    {
        playing = false;
        if (picture != null && picture.IsAlive)
        {
            picture.Enabled = false;
        }
    }
}
