/*
 * Fails each scene or template request with one error line naming what was asked for, and leaves
 * SceneNames at the interface's empty default.
 */
using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Scene;

/// <summary>Content with no scenes and no templates.</summary>
public sealed class EmptyContent : IContentSource
{
    /// <summary>The one instance.</summary>
    public static readonly EmptyContent Instance = new();

    /// <inheritdoc/>
    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        // On failure roots is still an empty list, not null.
        log.Error($"No scene named '{name}'");
        roots = [];
        return false;
    }

    /// <inheritdoc/>
    public Template? LoadTemplate(string resourcePath, Log log)
    {
        log.Error($"No template at '{resourcePath}'");
        return null;
    }
}
