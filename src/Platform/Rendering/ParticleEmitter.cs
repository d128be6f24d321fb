using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// Emits, moves and draws small sprites: sparks, smoke, exhaust, explosions. It plays for
/// <see cref="Duration"/> seconds (again and again with <see cref="Loop"/>), emitting <see cref="EmissionRate"/>
/// particles a second plus the <see cref="Bursts"/>, each born at the object's position with a start lifetime,
/// speed, size and colour drawn from their ranges (a "Max" below the base value means no range), heading along
/// the object's up turned by up to half <see cref="SpreadAngle"/> either way. Particles fall by
/// <see cref="Gravity"/>, fade towards <see cref="EndColor"/> and scale by <see cref="SizeOverLifetime"/>.
/// </summary>
/// <remarks>
/// Stepped in its per-frame step with the world's delta time and random generator. Its particle store is one
/// array of <see cref="MaxParticles"/>, made on first use; emitting, stepping and drawing allocate nothing
/// after that. With <see cref="PlayOnAwake"/> it starts over each time it is enabled (so pooled effects replay
/// when reactivated); disabling it stops it and clears its particles.
/// </remarks>
public sealed partial class ParticleEmitter : Renderer
{
    [Setting]
    private float duration = 5f;

    [Setting]
    private bool loop = true;

    [Setting]
    private bool playOnAwake = true;

    [Setting]
    private float startLifetime = 1f;

    [Setting]
    private float startLifetimeMax;

    [Setting]
    private float startSpeed = 5f;

    [Setting]
    private float startSpeedMax;

    [Setting]
    private float startSize = 0.1f;

    [Setting]
    private float startSizeMax;

    [Setting]
    private Rgba startColor = Rgba.White;

    [Setting]
    private Rgba startColorAlt = Rgba.White;

    [Setting]
    private bool randomStartColor;

    [Setting]
    private float emissionRate = 10f;

    [Setting]
    private List<ParticleBurst> bursts = [];

    /// <summary>Most particles one emitter may hold; its store is an array of this many.</summary>
    public const int MaxParticlesLimit = 100_000;

    [Setting]
    [SettingRange(0, MaxParticlesLimit)]
    private int maxParticles = 1000;

    [Setting]
    private ParticleSpace simulationSpace = ParticleSpace.Local;

    [Setting]
    private SceneObject? customSpace;

    [Setting]
    private float gravity;

    [Setting]
    private float spreadAngle = 360f;

    [Setting]
    private float emitRadius;

    [Setting]
    private bool colorOverLifetime;

    [Setting]
    private Rgba endColor = new(1f, 1f, 1f, 0f);

    [Setting]
    private Curve? sizeOverLifetime;

    [Setting]
    private Sprite? sprite;

    [Setting]
    private bool ownRandom;

    [Setting]
    private bool alignToVelocity;

    /// <summary>Seconds in one cycle of emission (at least 0.01).</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.01f, value);
    }

    /// <summary>Start the next cycle when one ends; otherwise emission ends after one.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Start playing whenever enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>
    /// Draw the particles' randomness from a generator of the emitter's own instead of the game's one: for
    /// effects added later to a game whose runs must replay as before, since a draw from the game's generator
    /// moves every random choice after it.
    /// </summary>
    public bool OwnRandom
    {
        get => ownRandom;
        set => ownRandom = value;
    }

    /// <summary>Seconds a particle lives (lower end of the range).</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    /// <summary>Upper end of the lifetime range; not above <see cref="StartLifetime"/> means exactly that.</summary>
    public float StartLifetimeMax
    {
        get => startLifetimeMax;
        set => startLifetimeMax = value;
    }

    /// <summary>Speed at birth in units per second (lower end of the range).</summary>
    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>Upper end of the speed range.</summary>
    public float StartSpeedMax
    {
        get => startSpeedMax;
        set => startSpeedMax = value;
    }

    /// <summary>Width at birth in world units (lower end of the range).</summary>
    public float StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>Upper end of the size range.</summary>
    public float StartSizeMax
    {
        get => startSizeMax;
        set => startSizeMax = value;
    }

    /// <summary>Colour at birth.</summary>
    public Rgba StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>With <see cref="RandomStartColor"/>, births are a random blend of <see cref="StartColor"/> and this.</summary>
    public Rgba StartColorAlt
    {
        get => startColorAlt;
        set => startColorAlt = value;
    }

    /// <summary>Pick each birth colour between <see cref="StartColor"/> and <see cref="StartColorAlt"/>.</summary>
    public bool RandomStartColor
    {
        get => randomStartColor;
        set => randomStartColor = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = MathF.Max(0f, value);
    }

    /// <summary>Bursts fired in every cycle; the list is the emitter's own and may be edited.</summary>
    public List<ParticleBurst> Bursts => bursts;

    /// <summary>Live particles at most; births past it are dropped. Lowering it drops the newest.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 0, MaxParticlesLimit);
            count = Math.Min(count, maxParticles);
        }
    }

    /// <summary>The frame particles live in.</summary>
    public ParticleSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>The object particles follow in <see cref="ParticleSpace.Custom"/>; none (or destroyed) means the world.</summary>
    public SceneObject? CustomSpace
    {
        get => customSpace;
        set => customSpace = value;
    }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Degrees of the cone births head into around the object's up; 360 is all round.</summary>
    public float SpreadAngle
    {
        get => spreadAngle;
        set => spreadAngle = value;
    }

    /// <summary>Births start anywhere within this many world units of the position.</summary>
    public float EmitRadius
    {
        get => emitRadius;
        set => emitRadius = MathF.Max(0f, value);
    }

    /// <summary>Blend each particle's colour from its start colour to start times <see cref="EndColor"/> over its life.</summary>
    public bool ColorOverLifetime
    {
        get => colorOverLifetime;
        set => colorOverLifetime = value;
    }

    /// <summary>Multiplier reached at death with <see cref="ColorOverLifetime"/>; the default fades alpha out.</summary>
    public Rgba EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>Size multiplier by age (0..1); none keeps the birth size.</summary>
    public Curve? SizeOverLifetime
    {
        get => sizeOverLifetime;
        set => sizeOverLifetime = value;
    }

    /// <summary>
    /// Lay each particle's picture along its flight, its width along the velocity (a spark's streak); otherwise
    /// pictures stay upright on the screen.
    /// </summary>
    public bool AlignToVelocity
    {
        get => alignToVelocity;
        set => alignToVelocity = value;
    }

    /// <summary>The picture each particle shows; none draws filled squares.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }
}
