namespace ZenithWing.Platform.Content;

/// <summary>An object reference read from a file, waiting for the file's tree to exist before it is resolved.</summary>
internal sealed class PendingReference(string path, Type targetType, string objectPath, string field)
{
    /// <summary>Object path from the file's roots ("Stage/Turret/Muzzle").</summary>
    public string Path { get; } = path;

    /// <summary><see cref="Scene.SceneObject"/>, or the component type wanted on the target.</summary>
    public Type TargetType { get; } = targetType;

    public string ObjectPath { get; } = objectPath;

    public string Field { get; } = field;

    /// <summary>Stores the resolved value where the reference was written; set by whoever holds the slot.</summary>
    public Action<object?>? Assign { get; set; }
}
