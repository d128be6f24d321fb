using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// One live particle as <see cref="ParticleEmitter.GetParticles"/> reads it and
/// <see cref="ParticleEmitter.SetParticles(ReadOnlySpan{Particle})"/> writes it. Position and velocity are in
/// the emitter's simulation space; size and colour are the values at birth (over-lifetime changes are applied
/// when drawing).
/// </summary>
public struct Particle
{
    /// <summary>Where it is, in the simulation space.</summary>
    public Vec3 Position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vec3 Velocity;

    /// <summary>Seconds left; at 0 or below it is removed on the next step.</summary>
    public float RemainingLifetime;

    /// <summary>The lifetime it was born with.</summary>
    public float StartLifetime;

    /// <summary>Width in world units at birth.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Rgba Color;

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float Age01 => StartLifetime > 0f ? MathHelpers.Clamp01(1f - (RemainingLifetime / StartLifetime)) : 1f;
}
