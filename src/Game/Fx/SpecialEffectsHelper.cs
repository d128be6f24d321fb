using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Spawns explosions and removes them once they have played: a white flash, a fireball, bright sparks and hull
/// fragments flung out, a shock ring and smoke that lingers after the fire, all sized to the ship that blew up.
/// With the "ReducedFlashing" preference on, the flash and the ring are faint. Every piece is a recycled
/// template, so an explosion allocates nothing once the pools hold enough copies.
/// </summary>
public sealed class SpecialEffectsHelper : MonoSingleton<SpecialEffectsHelper>
{
    /// <summary>The ship radius, in world units, the effects are made for; other ships scale them.</summary>
    public const float ReferenceRadius = 0.5f;

    /// <summary>How far the effects shrink for the smallest ships and grow for the biggest.</summary>
    public const float MinScale = 0.7f;

    /// <summary>The largest scale, for bosses.</summary>
    public const float MaxScale = 3f;

    /// <summary>The largest scale of a boss's last blast.</summary>
    public const float FinalBlastScale = 6f;

    /// <summary>How much of its strength the flash keeps with reduced flashing.</summary>
    public const float ReducedFlash = 0.3f;

    public Template? smokeEffect;
    public Template? debrisEffect;
    public Template? flashEffect;
    public Template? sparksEffect;
    public Template? ringEffect;
    public Template? lingerEffect;

    /// <summary>An explosion the size of an ordinary ship.</summary>
    public void Explosion(Vec3 position) => Explosion(position, ReferenceRadius);

    /// <summary>An explosion sized to a ship of <paramref name="radius"/> world units.</summary>
    public void Explosion(Vec3 position, float radius) => Explosion(position, radius, MaxScale);

    /// <summary>An explosion sized to a ship of <paramref name="radius"/> world units, up to <paramref name="maxScale"/>.</summary>
    public void Explosion(Vec3 position, float radius, float maxScale) => Explosion(position, radius, maxScale, linger: true);

    /// <summary>
    /// An explosion sized to a ship of <paramref name="radius"/> world units, up to <paramref name="maxScale"/>;
    /// without <paramref name="linger"/> it leaves no smoke behind once its fire is out (the blasts of a chain,
    /// which would bury what they burst over).
    /// </summary>
    public void Explosion(Vec3 position, float radius, float maxScale, bool linger)
    {
        var scale = Math.Clamp(radius / ReferenceRadius, MinScale, maxScale);
        var faint = Reduced ? ReducedFlash : 1f;
        if (linger)
        {
            Spawn(lingerEffect, position, scale, 1f);
        }

        Spawn(smokeEffect, position, scale, 1f);
        Spawn(debrisEffect, position, scale, 1f);
        Spawn(sparksEffect, position, scale, 1f);
        Spawn(ringEffect, position, scale, faint);
        Spawn(flashEffect, position, scale, faint);
    }

    /// <summary>The "ReducedFlashing" preference is on: flashes are faint.</summary>
    public bool Reduced => World != null && GameOptions.GetReducedFlashing(World.Store);

    /// <summary>An explosion sized to <paramref name="ship"/>'s sprite.</summary>
    public void Explosion(SceneObject ship)
    {
        ArgumentNullException.ThrowIfNull(ship);
        Explosion(ship.Position, RadiusOf(ship));
    }

    /// <summary>Half the larger side of the ship's sprite, unscaled (a dying ship shrinks before it blows up).</summary>
    public static float RadiusOf(SceneObject ship)
    {
        ArgumentNullException.ThrowIfNull(ship);
        var sprite = ship.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite == null ? ReferenceRadius : MathF.Max(sprite.Size.X, sprite.Size.Y) / 2f;
    }

    private void Spawn(Template? prefab, Vec3 position, float scale, float alpha)
    {
        if (prefab == null || World == null)
        {
            return;
        }

        var copy = World.Spawn(prefab, position, Quat.Identity);
        var look = prefab.GetComponent<ParticleEmitter>();
        var emitter = copy.GetComponent<ParticleEmitter>();
        if (look != null && emitter != null)
        {
            // Set on every spawn from the template's own values, since copies are recycled.
            emitter.StartSize = look.StartSize * scale;
            emitter.StartSizeMax = look.StartSizeMax * scale;
            emitter.StartSpeed = look.StartSpeed * scale;
            emitter.StartSpeedMax = look.StartSpeedMax * scale;
            emitter.EmitRadius = look.EmitRadius * scale;
            emitter.StartColor = Faded(look.StartColor, alpha);
            emitter.StartColorAlt = Faded(look.StartColorAlt, alpha);
        }

        World.Destroy(copy, look?.StartLifetime ?? 0f);
    }

    private static Rgba Faded(Rgba c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);
}
