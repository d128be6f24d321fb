namespace ZenithWing.Platform.Scene;

/// <summary>
/// A stored scene-object definition loaded by resource path ("Instances", "EnemyWaves/Wave_3"). Its
/// prototype is a detached object tree that never runs; <see cref="World.Spawn(Template)"/> copies it.
/// </summary>
public sealed class Template
{
    /// <summary>Wraps a detached prototype under its resource path.</summary>
    /// <param name="path">The resource path.</param>
    /// <param name="prototype">The detached definition.</param>
    /// <param name="recycles">Reuse destroyed copies (see <see cref="Recycles"/>); refused when a component type cannot be reset in place.</param>
    public Template(string path, SceneObject prototype, bool recycles = false)
    {
        if (prototype.World != null)
        {
            throw new ArgumentException("A template's prototype must be detached", nameof(prototype));
        }

        Path = path;
        Prototype = prototype;
        if (recycles)
        {
            Plan = RecyclePlan.TryBuild(prototype, out var problem) ?? throw new ArgumentException($"Template '{path}' cannot recycle: {problem}", nameof(recycles));
        }
    }

    internal Template(string path, SceneObject prototype, RecyclePlan? plan)
        : this(path, prototype)
    {
        Plan = plan;
    }

    /// <summary>
    /// True when copies are reused after they are destroyed: <see cref="World.Spawn(Template)"/> takes a parked
    /// copy when one is ready and brings it back with the prototype's settings and constructor-fresh run-time
    /// state, its <see cref="SceneObject.Generation"/> one higher. The game must keep no reference to a copy
    /// past its destruction; a stale one reads as not alive only while the copy is parked.
    /// </summary>
    public bool Recycles => Plan != null;

    internal RecyclePlan? Plan { get; }

    /// <summary>The resource path the template was loaded by.</summary>
    public string Path { get; }

    /// <summary>The name a spawned copy is named after (followed by "(Clone)").</summary>
    public string Name => Prototype.Name;

    /// <summary>The detached definition; treat it as read-only.</summary>
    public SceneObject Prototype { get; }

    /// <summary>The first component of type T on the prototype's root, for reading designer values.</summary>
    public T? GetComponent<T>()
        where T : class => Prototype.GetComponent<T>();

    /// <inheritdoc/>
    public override string ToString() => $"Template '{Path}'";
}
