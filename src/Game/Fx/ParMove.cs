using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Fx;

/// <summary>Pulls the live particles of the effect on the same object a fixed fraction of the way to a UI target each frame.</summary>
public sealed class ParMove : Component
{
    [NotCopied]
    public ParticleEmitter? par;

    [NotCopied]
    public Particle[] arrPar = [];

    [NotCopied]
    public int arrCount;

    public UiRect? target;
    public float speed = 0.1f;
    public Vec3 targetPos;

    private readonly List<ParticleEmitter> childEffects = [];

    public void SetTarget(UiRect? t)
    {
        target = t;
        if (t == null || !t.IsAlive)
        {
            return;
        }

        if (par != null)
        {
            par.SimulationSpace = ParticleSpace.Custom;
            par.CustomSpace = t.SceneObject;
        }

        targetPos = t.SceneObject.Position;
    }

    /// <summary>Plays the effect and the effects below it, unless it is already playing or paused.</summary>
    public void Play()
    {
        if (par == null || !par.IsStopped)
        {
            return;
        }

        // The effect's own emitter comes first in the list, then those below it.
        childEffects.Clear();
        SceneObject.GetComponentsInChildren(childEffects);
        for (var i = 0; i < childEffects.Count; i++)
        {
            childEffects[i].Play();
        }
    }

    public void Play(UiRect? t)
    {
        SetTarget(t);
        Play();
    }

    protected override void OnCreate()
    {
        par = GetComponent<ParticleEmitter>();
        arrPar = new Particle[par?.MaxParticles ?? 0];
    }

    protected override void OnUpdate()
    {
        if (target == null || !target.IsAlive || par == null || !par.IsAlive || !par.IsPlaying)
        {
            return;
        }

        arrCount = par.GetParticles(arrPar);
        var pull = MathHelpers.Clamp01(speed);
        for (var i = 0; i < arrCount; i++)
        {
            ref var p = ref arrPar[i];
            p.Position += (targetPos - p.Position) * pull;
        }

        par.SetParticles(arrPar, arrCount);
    }
}
