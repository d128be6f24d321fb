namespace ZenithWing.Platform.Scene;

/// <summary>
/// A stored scene-object definition loaded by resource path ("Instances", "EnemyWaves/Wave_3"). Its
/// prototype is a detached object tree that never runs; <see cref="World.Spawn(Template)"/> copies it.
/// </summary>
public sealed class Template
{
    /// <summary>Wraps a detached prototype under its resource path.</summary>
    public Template(string path, SceneObject prototype)
    {
        if (prototype.World != null)
        {
            throw new ArgumentException("A template's prototype must be detached", nameof(prototype));
        }

        Path = path;
        Prototype = prototype;
    }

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
