using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// A boss's death as a show: its hull, with the turrets still riding on it, stays on screen as a picture that
/// darkens and shudders while a chain of explosions bursts over it for <see cref="chainSeconds"/>, every turret
/// taking one of them; then one big blast (the brightest flash, its fragments, ring and smoke) and the hull is
/// gone. A calm <see cref="calmSeconds"/> later the show lets the stage end and removes itself; until then it
/// holds the stage's end back (<see cref="StageEndHold"/>), so the result screen never comes up over it. The
/// boss itself has left play at once; this is all picture. Its randomness is its own, so the show leaves the
/// game's random sequence as it was.
/// </summary>
public sealed class BossDeathShow : Component
{
    public float chainSeconds = 1.5f;
    public int blasts = 12;

    /// <summary>How long after the big blast the show holds the stage's end back.</summary>
    public float calmSeconds = 0.8f;

    /// <summary>
    /// The frame that shudders, whose children's renderers show the hull (the first) and the parts riding on it:
    /// disabled children of the template, so a show makes nothing. Parts beyond their count are left out.
    /// </summary>
    public SceneObject? frame;

    private const uint RandomSeed = 0xB1A57;
    private const float ShudderUnits = 0.06f;

    // The show's own dice, started over at every show: a small xorshift, as reseeding a library generator
    // would make a new one each time. The list is only a scratch buffer, kept by a reused copy.
    private uint dice = RandomSeed;
    [KeptOnReuse]
    private readonly List<SpriteRenderer> found = [];

    // The frame's renderers, found at the first show; a reused copy keeps its children and so its list.
    [KeptOnReuse]
    private readonly List<SpriteRenderer> pictures = [];
    private Vec2 half;
    private float radius;
    private float elapsed;
    private int fired;
    private int shown;
    private bool chaining;
    private bool holding;

    /// <summary>The show is running: the chain, the big blast or the calm after it (for tests).</summary>
    public bool Playing => chaining || holding;

    /// <summary>How many pictures (the hull and its parts) the show is drawing now (for tests).</summary>
    public int PiecesShown
    {
        get
        {
            var n = 0;
            foreach (var p in pictures)
            {
                n += p.IsAlive && p.Enabled ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The renderer of the <paramref name="index"/>th picture: 0 the hull, then its parts (for tests).</summary>
    public SpriteRenderer Picture(int index) => pictures[index];

    /// <summary>How long the show holds the stage's end back from <see cref="Play"/>.</summary>
    public float Seconds => chainSeconds + calmSeconds;

    /// <summary>Starts the show over <paramref name="hull"/>, the dead boss's sprite, where it stands.</summary>
    public void Play(SpriteRenderer? hull)
    {
        elapsed = 0f;
        fired = 0;
        chaining = true;
        if (!holding && World != null)
        {
            StageEndHold.Of(World).Hold();
            holding = true;
        }

        dice = RandomSeed;
        if (pictures.Count == 0 && frame != null)
        {
            frame.GetComponentsInChildren(pictures, includeInactive: true);
        }

        radius = hull != null ? SpecialEffectsHelper.RadiusOf(hull.SceneObject) : 1.5f;
        half = hull?.Sprite != null ? hull.Sprite.Size * 0.5f : new Vec2(radius, radius);
        HideAll();
        shown = 0;
        if (hull?.Sprite == null)
        {
            return;
        }

        Collect(hull);
        if (frame != null)
        {
            frame.LocalPosition = Vec3.Zero;
        }

        for (var i = 0; i < found.Count && i < pictures.Count; i++)
        {
            var picture = pictures[i];
            var part = found[i];

            picture.Sprite = part.Sprite;
            picture.FlipX = part.FlipX;
            picture.FlipY = part.FlipY;
            picture.SortingLayer = part.SortingLayer;
            picture.SortingOrder = part.SortingOrder;
            picture.Color = Rgba.White;
            picture.SceneObject.Position = part.SceneObject.Position;
            picture.SceneObject.Rotation = part.SceneObject.Rotation;
            picture.SceneObject.LocalScale = part.SceneObject.LossyScale;
            picture.Enabled = true;
            shown = i + 1;
        }

        found.Clear();
    }

    // The hull first, then the sprites riding on it that are still there (turrets not shot down). A child
    // drawing its parent's own sprite is an overlay (a hit flash, the damage shade) and is left out.
    private void Collect(SpriteRenderer hull)
    {
        found.Clear();
        found.Add(hull);
        CollectParts(hull.SceneObject, hull.Sprite);
    }

    private void CollectParts(SceneObject o, Sprite? parentSprite)
    {
        // By index: a foreach over the read-only list would box its enumerator at every level.
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var sprite = child.GetComponent<SpriteRenderer>();
            var drawn = sprite != null && sprite.Enabled && sprite.Sprite != null && sprite.Sprite != parentSprite;
            if (drawn)
            {
                found.Add(sprite!);
            }

            CollectParts(child, drawn ? sprite!.Sprite : parentSprite);
        }
    }

    protected override void OnUpdate()
    {
        if (!Playing)
        {
            return;
        }

        var world = World!;
        elapsed += world.Time.DeltaTime;
        if (chaining)
        {
            Chain();
        }
        else if (elapsed >= chainSeconds + calmSeconds)
        {
            Release();
            world.Destroy(SceneObject);
        }
    }

    private void Chain()
    {
        var fx = SpecialEffectsHelper.Instance;
        while (fired < blasts && elapsed >= fired * chainSeconds / blasts)
        {
            // Every other blast, from the second, on a part riding on the hull while there are parts left.
            var part = fired % 2 == 1 ? (fired / 2) + 1 : 0;
            var growing = 0.16f + (0.1f * fired / MathF.Max(1, blasts - 1));
            Vec3 at;
            float size;
            if (part > 0 && part < shown)
            {
                // Where the part stands when the frame is at rest, not where the shudder has it.
                var piece = pictures[part];
                at = SceneObject.Position + piece.SceneObject.LocalPosition;
                size = SpecialEffectsHelper.RadiusOf(piece.SceneObject) * 1.2f;
            }
            else
            {
                at = SceneObject.Position + new Vec3(Roll(-0.8f, 0.8f) * half.X, Roll(-0.7f, 0.7f) * half.Y, 0f);
                size = radius * Roll(growing, growing + 0.12f);
            }

            // No smoke left lingering: the hull stays in sight through the chain.
            fx?.Explosion(at, size, SpecialEffectsHelper.MaxScale, linger: false);
            if (fired % 3 == 0)
            {
                SoundEffectsHelper.Instance?.MakeExplosionSound();
            }

            fired++;
        }

        // Darker as the chain goes on, with a flare at each blast; it shudders where it hangs.
        var t = MathF.Min(1f, elapsed / chainSeconds);
        var since = elapsed - ((fired - 1) * chainSeconds / blasts);
        var flare = (fx?.Reduced ?? false) ? 0f : MathF.Max(0f, 0.35f - (since * 3f));
        var v = 1f - (0.55f * t) + flare;
        var color = new Rgba(MathF.Min(1f, v + 0.1f), v * 0.8f, v * 0.7f, 1f);
        for (var i = 0; i < shown; i++)
        {
            pictures[i].Color = color;
        }

        if (frame != null)
        {
            frame.LocalPosition = new Vec3(Roll(-1f, 1f) * ShudderUnits, Roll(-1f, 1f) * ShudderUnits, 0f);
        }

        if (elapsed >= chainSeconds)
        {
            chaining = false;
            HideAll();
            fx?.Explosion(SceneObject.Position, radius * 1.2f, SpecialEffectsHelper.FinalBlastScale);
            fx?.Explosion(SceneObject.Position + new Vec3(0.3f * half.X, -0.2f * half.Y, 0f), radius * 0.6f);
            SoundEffectsHelper.Instance?.MakeExplosionSound();
        }
    }

    // A float in [min, max] from the show's dice.
    private float Roll(float min, float max)
    {
        dice ^= dice << 13;
        dice ^= dice >> 17;
        dice ^= dice << 5;
        return min + ((max - min) * (dice >> 8) / (float)(1 << 24));
    }

    private void HideAll()
    {
        foreach (var picture in pictures)
        {
            picture.Enabled = false;
        }
    }

    private void Release()
    {
        if (holding && World != null)
        {
            StageEndHold.Of(World).Release();
        }

        holding = false;
    }

    protected override void OnDisable()
    {
        chaining = false;
        HideAll();
        Release();
    }
}
