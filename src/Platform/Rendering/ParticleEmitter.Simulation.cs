using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

public sealed partial class ParticleEmitter
{
    // Each emitter's own sequence starts here; a recycled copy goes on with its sequence.
    private const int OwnRandomSeed = 0x5EED;

    // Kept on reuse, as the line above says: a generator is about 300 bytes, made again on every explosion otherwise.
    [KeptOnReuse]
    private SeededRandom? privateRandom;

    // The count says how much is in use, so a reused emitter keeps the buffer it grew.
    [KeptOnReuse]
    private Particle[] particles = [];
    private int count;
    private PlayState state = PlayState.Stopped;
    private bool emitting;
    private float cycleTime;
    private float emitAccumulator;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>, or, without <see cref="Loop"/>, until the cycle has
    /// ended and its last particle has died.
    /// </summary>
    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>True before the first play and after a stop or a finished run; particles already out still live on.</summary>
    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>True while paused: nothing is born, moves or ages.</summary>
    public bool IsPaused => state == PlayState.Paused;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => state == PlayState.Playing && emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>
    /// Starts emitting from the beginning of a cycle, or resumes after <see cref="Pause"/>. Particles already
    /// out are kept. Nothing happens while playing.
    /// </summary>
    public void Play()
    {
        switch (state)
        {
            case PlayState.Paused:
                state = PlayState.Playing;
                break;
            case PlayState.Stopped:
                state = PlayState.Playing;
                emitting = true;
                cycleTime = 0f;
                emitAccumulator = 0f;
                break;
        }
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        state = PlayState.Stopped;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Freezes the emitter and its particles until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (state == PlayState.Playing)
        {
            state = PlayState.Paused;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Births <paramref name="amount"/> particles now, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int amount)
    {
        var w = World;
        if (w == null || amount <= 0 || !SceneObject.IsAlive)
        {
            return;
        }

        EnsureCapacity();
        var space = SpaceFrame.Of(this, drawn: false);
        var o = SceneObject;
        var origin = o.Position;
        var up = o.Up;
        var baseAngle = MathF.Atan2(up.Y, up.X);
        var random = ownRandom ? (privateRandom ??= new SeededRandom(OwnRandomSeed)) : w.Random;
        for (var i = 0; i < amount && count < maxParticles; i++)
        {
            var angle = baseAngle + (random.Range(-0.5f, 0.5f) * spreadAngle * MathHelpers.Deg2Rad);
            var speed = Pick(random, startSpeed, startSpeedMax);
            var at = emitRadius > 0f ? origin + ((Vec3)(random.InsideUnitCircle() * emitRadius)) : origin;
            var lifetime = Pick(random, startLifetime, startLifetimeMax);
            ref var p = ref particles[count++];
            p.Position = space.ToLocalPoint(at);
            p.Velocity = space.ToLocalVector(new Vec3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f));
            p.StartLifetime = lifetime;
            p.RemainingLifetime = lifetime;
            p.Size = Pick(random, startSize, startSizeMax);
            p.Color = randomStartColor ? Rgba.Lerp(startColor, startColorAlt, random.Value) : startColor;
        }
    }

    /// <summary>Copies up to <c>buffer.Length</c> live particles into <paramref name="buffer"/> and returns how many.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        var n = Math.Min(count, buffer.Length);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>
    /// Replaces the live particles with those in <paramref name="buffer"/> (at most <see cref="MaxParticles"/>;
    /// the rest are ignored). Particles with no lifetime left disappear on the next step.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> buffer)
    {
        EnsureCapacity();
        count = Math.Min(buffer.Length, maxParticles);
        buffer[..count].CopyTo(particles);
    }

    /// <summary>Like <see cref="SetParticles(ReadOnlySpan{Particle})"/> with the first <paramref name="length"/> of the buffer.</summary>
    public void SetParticles(Particle[] buffer, int length) => SetParticles(buffer.AsSpan(0, Math.Min(length, buffer.Length)));

    /// <summary>Steps the emitter by <paramref name="dt"/> seconds: ages and moves particles, then births new ones.</summary>
    public void Advance(float dt)
    {
        if (state == PlayState.Paused || dt <= 0f)
        {
            return;
        }

        MoveParticles(dt);
        if (state == PlayState.Playing && emitting)
        {
            RunEmission(dt);
        }

        if (state == PlayState.Playing && !emitting && count == 0)
        {
            state = PlayState.Stopped;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Stop(clear: true);
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop(clear: true);

    /// <inheritdoc/>
    protected override void OnUpdate() => Advance(World!.Time.DeltaTime);

    private static float Pick(SeededRandom random, float min, float max) => max > min ? random.Range(min, max) : min;

    private void MoveParticles(float dt)
    {
        var fall = gravity != 0f ? SpaceFrame.Of(this, drawn: false).ToLocalVector(new Vec3(0f, -gravity * dt, 0f)) : Vec3.Zero;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            ref var p = ref particles[read];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (write != read)
            {
                particles[write] = p;
            }

            write++;
        }

        count = write;
    }

    private void RunEmission(float dt)
    {
        var left = dt;

        // A long frame may span several short cycles; each cycle's bursts still fire once.
        for (var guard = 0; left > 0f && emitting && guard < 64; guard++)
        {
            var toEnd = duration - cycleTime;
            var step = MathF.Min(left, toEnd);
            EmitWindow(cycleTime, cycleTime + step, step);
            left -= step;
            cycleTime += step;
            if (step >= toEnd)
            {
                cycleTime = loop ? 0f : duration;
                emitting = loop;
            }
        }
    }

    // Bursts due in [from, to) and the steady rate over the window's length.
    private void EmitWindow(float from, float to, float length)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.time >= from && b.time < to)
            {
                Emit(b.count);
            }
        }

        emitAccumulator += emissionRate * length;
        var whole = (int)emitAccumulator;
        if (whole > 0)
        {
            emitAccumulator -= whole;
            Emit(whole);
        }
    }

    // The buffer is the emitter's own size (its most particles), kept across reuse, and an emitter with a
    // generator of its own gets it now: both made while the scene loads. The generator's sequence starts where
    // it would on the first birth, so what the emitter does is the same either way.
    internal override void PrepareAhead()
    {
        EnsureCapacity();
        if (ownRandom)
        {
            privateRandom ??= new SeededRandom(OwnRandomSeed);
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length < maxParticles)
        {
            var grown = new Particle[maxParticles];
            particles.AsSpan(0, count).CopyTo(grown);
            particles = grown;
        }
    }
}
