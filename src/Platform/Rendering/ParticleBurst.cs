using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>A designer's burst: <see cref="count"/> particles at once, <see cref="time"/> seconds into every cycle of the emitter.</summary>
[CopiedWithObject]
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float time;

    /// <summary>Particles emitted at once (no more than the emitter holds).</summary>
    [SettingRange(0, ParticleEmitter.MaxParticlesLimit)]
    public int count = 10;
}
