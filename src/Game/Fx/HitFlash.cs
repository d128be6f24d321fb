using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// What a hit looks like on a ship: a white flash over its sprite (an additive copy of it that fades out) and,
/// on the fighter, a blink for a moment after. With the "ReducedFlashing" preference on, the flash is faint and
/// the blink is a gentle dimming. Ship templates carry one with its <see cref="overlay"/> child, so a hit
/// makes nothing; a ship without one gets it, and its overlay, on its first hit.
/// </summary>
public sealed class HitFlash : Component, IPreparesForScene
{
    /// <summary>The renderer that draws the flash: a child of the ship, disabled until a hit.</summary>
    public SpriteRenderer? overlay;

    /// <summary>How long the white flash takes to fade, in seconds.</summary>
    public const float FlashSeconds = 0.15f;

    /// <summary>How long the fighter blinks after a hit, in seconds.</summary>
    public const float BlinkSeconds = 0.6f;

    private const float BlinkHertz = 12f;

    private SpriteRenderer? ship;

    private long hitFrame = -1;
    private float flashLeft;
    private float blinkLeft;
    private float strength;
    private float blinkFloor;

    /// <summary>Shows a hit on <paramref name="target"/>; the fighter (<paramref name="blink"/>) also blinks.</summary>
    public static void Show(SceneObject target, bool blink) => Show(target, blink, BlinkSeconds);

    /// <summary>Shows a hit on <paramref name="target"/>; the fighter (<paramref name="blink"/>) blinks for <paramref name="blinkSeconds"/>.</summary>
    public static void Show(SceneObject target, bool blink, float blinkSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var flash = target.GetComponent<HitFlash>() ?? target.AddComponent<HitFlash>();
        flash.Hit(blink ? blinkSeconds : 0f);
    }

    /// <summary>The flash's current strength, 0 when it has faded (for tests and the dump).</summary>
    public float FlashLevel => overlay is { Enabled: true } ? overlay.Color.A : 0f;

    /// <summary>The fighter is blinking.</summary>
    public bool Blinking => blinkLeft > 0f;

    private void Hit(float blinkSeconds)
    {
        ship ??= GetComponent<SpriteRenderer>();
        if (ship?.Sprite == null || World == null)
        {
            return;
        }

        var reduced = GameOptions.GetReducedFlashing(World.Store);
        strength = reduced ? 0.3f : 0.9f;
        blinkFloor = reduced ? 0.65f : 0.15f;
        if (overlay == null || !overlay.IsAlive)
        {
            overlay = MakeOverlay();
        }

        Dress(overlay, ship);
        overlay.Sprite = ship.Sprite;
        overlay.FlipX = ship.FlipX;
        overlay.FlipY = ship.FlipY;
        flashLeft = FlashSeconds;
        hitFrame = World.Time.FrameCount;
        if (blinkSeconds > 0f)
        {
            blinkLeft = blinkSeconds;
        }

        Apply();
    }

    /// <summary>The world's flash material is made as the scene loads, not by the first ship that enters.</summary>
    public void PrepareForScene(World world) => _ = world.Services.Of<FlashMaterial>();

    protected override void OnCreate()
    {
        // Ready before the first hit, so that the hit itself makes nothing.
        ship = GetComponent<SpriteRenderer>();
        if (overlay != null && ship != null)
        {
            Dress(overlay, ship);
        }
    }

    protected override void OnUpdate()
    {
        // The frame of the hit shows the flash at full strength; it fades from the next one.
        if ((flashLeft <= 0f && blinkLeft <= 0f) || World!.Time.FrameCount == hitFrame)
        {
            return;
        }

        var dt = World!.Time.DeltaTime;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        blinkLeft = MathF.Max(0f, blinkLeft - dt);
        Apply();
    }

    protected override void OnDisable()
    {
        flashLeft = 0f;
        blinkLeft = 0f;
        Apply();
    }

    private void Apply()
    {
        if (overlay != null)
        {
            var a = strength * (flashLeft / FlashSeconds);
            overlay.Enabled = a > 0f;
            overlay.Color = new Rgba(1f, 1f, 1f, a);
        }

        if (ship != null)
        {
            // Square-wave blink keyed to the time left, so it always ends fully shown.
            var off = blinkLeft > 0f && ((int)(blinkLeft * BlinkHertz * 2f) & 1) == 1;
            var c = ship.Color;
            ship.Color = new Rgba(c.R, c.G, c.B, off ? blinkFloor : 1f);
        }
    }

    private SpriteRenderer MakeOverlay()
    {
        var o = World!.CreateObject("HitFlash");
        o.SetParent(SceneObject, keepWorldPose: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.Enabled = false;
        return r;
    }

    // Just above the ship in its own layer, drawn additively.
    private void Dress(SpriteRenderer target, SpriteRenderer source)
    {
        target.SortingLayer = source.SortingLayer;
        target.SortingOrder = source.SortingOrder + 1;
        var additive = World?.Services.Of<FlashMaterial>().Additive ?? new Material("HitFlash") { BlendMode = BlendMode.Additive };
        if (!ReferenceEquals(target.SharedMaterial, additive))
        {
            target.SharedMaterial = additive;
        }
    }

    // One additive material that every flash overlay of a world shares: nothing changes it after it is made.
    private sealed class FlashMaterial
    {
        public Material Additive { get; } = new("HitFlash") { BlendMode = BlendMode.Additive };
    }
}
