namespace ZenithWing.Platform.Rendering;

/// <summary>Which frame particles live in once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>The emitter's object: moving or turning it carries the live particles along.</summary>
    Local,

    /// <summary>The world: particles stay where they were emitted as the emitter moves on (trails, exhaust).</summary>
    World,

    /// <summary>Another object (<see cref="ParticleEmitter.CustomSpace"/>): particles follow it, e.g. a scrolling backdrop.</summary>
    Custom,
}
