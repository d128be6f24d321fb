using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Time;

namespace ZenithWing.Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object. Override only the hooks you use. On a live object they run in
/// this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component first exists on an object active in the hierarchy
/// (at spawn or scene load; for an inactive object, when it is first activated).</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled on an active object (right after creation too).</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which it is enabled and active;
/// a component spawned during a frame gets it in the next frame.</item>
/// <item><see cref="OnFixedUpdate"/> and <see cref="OnUpdate"/>: every fixed step / every frame while enabled
/// and active, from the frame of its first-frame hook on.</item>
/// <item>Contact hooks from the physics step; <see cref="OnDisable"/> when it stops being enabled and active;
/// <see cref="OnDestroy"/> once, at the end of the frame in which it (or its object) is destroyed.</item>
/// </list>
/// A hook that throws is logged as one error line and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool ActiveAndEnabledFlag;
    internal bool DestroyRequested;
    internal bool Destroyed;
    internal bool QueuedForStart;
    internal ComponentTypeInfo? TypeInfoCache;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached");

    /// <summary>The world the component's object lives in; none on a detached prototype.</summary>
    public World? World => sceneObject?.World;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && sceneObject != null && sceneObject.IsAlive;

    /// <summary>
    /// How many times this component has been brought back from a recycled template's free list (0 for a
    /// fresh one); code that must tell a reused copy from the one it saw before compares it.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>The component's own enabled flag; changing it runs the enable or disable hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || Destroyed)
            {
                return;
            }

            enabled = value;
            World?.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => ActiveAndEnabledFlag;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>The object's world position.</summary>
    public Vec3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    internal ComponentTypeInfo TypeInfo => TypeInfoCache ??= ComponentTypeInfo.For(GetType());

    internal void BindTo(SceneObject owner)
    {
        if (sceneObject != null)
        {
            throw new InvalidOperationException("A component belongs to one object only");
        }

        sceneObject = owner;
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Clears the engine's bookkeeping so the component runs its hooks again as if new.</summary>
    internal void ReviveAs(bool enabledFlag)
    {
        enabled = enabledFlag;
        Created = false;
        Started = false;
        ActiveAndEnabledFlag = false;
        DestroyRequested = false;
        Destroyed = false;
        QueuedForStart = false;
        Generation++;
    }

    /// <summary>
    /// Called while a scene loads, for the scene's components and for the copies made ahead for the pools: make
    /// now what the component would otherwise make on its first use in play (a buffer of its own size).
    /// </summary>
    internal virtual void PrepareAhead() { }

    /// <summary>Called by the world when the component is created, before its creation hook; systems such as physics and drawing keep their lists here.</summary>
    internal virtual void OnRegister(World world) { }

    /// <summary>Called by the world after the destroy hook.</summary>
    internal virtual void OnUnregister(World world) { }

    /// <summary>The first live component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first T on the same object or its active descendants.</summary>
    public T? GetComponentInChildren<T>()
        where T : class => SceneObject.GetComponentInChildren<T>();

    // ---------------------------------------------------------------- hooks

    /// <summary>Creation hook: once, when the component first exists on an active object.</summary>
    protected virtual void OnCreate() { }

    /// <summary>First-frame hook: once, before the first per-frame step.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Per-frame step.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Fixed step, every 0.02 s of game time.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>Runs when the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs when the component stops being enabled on an active object (also before destruction).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is removed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A trigger overlap with <paramref name="other"/> began.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger overlap with <paramref name="other"/> ended.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact with <paramref name="other"/> began.</summary>
    protected virtual void OnCollisionEnter(Collider other) { }

    /// <summary>Editor gizmo drawing; never called at run time.</summary>
    protected virtual void OnDrawGizmos() { }

    // The world calls the hooks through these, so subclasses anywhere override them as plain protected members.
    internal void InvokeCreate() => OnCreate();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeFixedUpdate() => OnFixedUpdate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collider other) => OnCollisionEnter(other);

    // ---------------------------------------------------------------- delayed calls and sequences

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delaySeconds"/> of game time. It still runs if the object is deactivated meanwhile;
    /// it is dropped when the component is destroyed. An unknown name is one error line.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => World?.Scheduler.Schedule(this, methodName, delaySeconds, -1);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeatedly(string methodName, float delaySeconds, float repeatSeconds) =>
        World?.Scheduler.Schedule(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Drops this component's pending delayed calls of that name.</summary>
    public void CancelInvoke(string methodName) => World?.Scheduler.Cancel(this, methodName);

    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => World?.Scheduler.Cancel(this, null);

    /// <summary>True while a delayed call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => World?.Scheduler.IsPending(this, methodName) ?? false;

    /// <summary>
    /// Starts a timed sequence: the routine runs at once up to its first yield; each yielded number is a wait
    /// in seconds of game time (0 or less: the next frame). It stops when the component is disabled, its
    /// object deactivated, or either destroyed.
    /// </summary>
    public Sequence? StartSequence(IEnumerator<float> routine) => World?.Scheduler.StartSequence(this, routine);

    /// <summary>Stops one sequence of this component.</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences() => World?.Scheduler.StopSequences(this);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on {sceneObject?.Path ?? "(detached)"}";
}
