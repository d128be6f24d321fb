using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Scene;

/// <summary>Where scenes and templates come from: the content folder's data files, or a test's code.</summary>
public interface IContentSource
{
    /// <summary>
    /// Builds the named scene as detached prototype roots. False when there is no such scene or its file has
    /// errors; the reasons are logged, one line each.
    /// </summary>
    bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots);

    /// <summary>The template at a resource path, or none with one error line when it cannot be had.</summary>
    Template? LoadTemplate(string resourcePath, Log log);

    /// <summary>
    /// The names of the scenes this source can be asked for (their files may still have errors), in no set
    /// order; a source that cannot list them gives none.
    /// </summary>
    IEnumerable<string> SceneNames => [];
}
