using System.Reflection;
using System.Text.Json;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>
/// Scenes and templates read from JSON files under a content folder: <c>Scenes/NAME.json</c> and
/// <c>Templates/PATH.json</c>. Loading is strict; every problem is one error line naming the file, the object
/// path and the field, and a file with errors does not load.
/// </summary>
/// <remarks>
/// Templates are parsed once per library and shared: their prototypes are read-only. Scenes are built afresh
/// on every request. Calls are serialised, so one library may serve several worlds.
/// </remarks>
public sealed class ContentLibrary : IContentSource
{
    // Deeper chains of template instances than this are far more likely a mistake than a design.
    private const int MaxTemplateNesting = 32;

    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Reads content from <paramref name="root"/>; component classes are looked up by name in the given assemblies.</summary>
    /// <param name="root">The content folder, holding <c>Scenes/</c> and <c>Templates/</c>.</param>
    /// <param name="componentAssemblies">Where component classes are found by simple class name; the platform's own are always included.</param>
    /// <param name="assets">Finds sprites, sounds, fonts and other shared assets named in files; without one, such names are errors.</param>
    public ContentLibrary(string root, IEnumerable<Assembly> componentAssemblies, IAssetCatalog? assets = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(componentAssemblies);
        Root = root;
        Assets = assets;
        ComponentTypes = new ComponentTypes(componentAssemblies);
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    internal IAssetCatalog? Assets { get; }

    internal ComponentTypes ComponentTypes { get; }

    /// <inheritdoc/>
    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(log);
        roots = [];
        if (!ResourcePath.TryResolve(Root, "Scenes", name ?? "", out var fullPath, out var relative, out var problem))
        {
            log.Error($"Scene name '{name}' {problem}");
            return false;
        }

        if (!File.Exists(fullPath))
        {
            log.Error($"{relative}: no scene named '{name}'");
            return false;
        }

        lock (gate)
        {
            var file = new ContentFile(relative);
            var built = ReadFile(fullPath, file, new LoadSession(log), scene: true, out _);
            file.Flush(log);
            if (built == null)
            {
                return false;
            }

            roots = built;
            return true;
        }
    }

    /// <summary>True when a scene file of that name exists.</summary>
    public bool HasScene(string name) =>
        ResourcePath.TryResolve(Root, "Scenes", name ?? "", out var fullPath, out _, out _) && File.Exists(fullPath);

    /// <inheritdoc/>
    /// <remarks>Read from the folder on every call, so it always matches what a load would find.</remarks>
    public IEnumerable<string> SceneNames => ListScenes();

    private List<string> ListScenes()
    {
        var dir = Path.Combine(Root, "Scenes");
        var names = new List<string>();
        try
        {
            if (!Directory.Exists(dir))
            {
                return names;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(dir, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/');
                if (HasScene(name))
                {
                    names.Add(name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder lists what was read so far; loading a scene reports the fault itself.
        }

        return names;
    }

    /// <inheritdoc/>
    public Template? LoadTemplate(string resourcePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (gate)
        {
            if (templates.TryGetValue(resourcePath ?? "", out var cached))
            {
                return cached;
            }

            if (!ResourcePath.TryResolve(Root, "Templates", resourcePath ?? "", out var fullPath, out var relative, out var problem))
            {
                log.Error($"Template path '{resourcePath}' {problem}");
                return null;
            }

            if (!File.Exists(fullPath))
            {
                log.Error($"{relative}: no template at '{resourcePath}'");
                return null;
            }

            return LoadTemplateFile(new LoadSession(log), resourcePath!, fullPath, relative);
        }
    }

    /// <summary>
    /// A template named inside another file. Problems with the path itself (bad, missing, a cycle) belong to the
    /// referring file's field; problems inside the template's own file are logged under that file, and the
    /// referrer merely fails.
    /// </summary>
    internal Template? LoadTemplateFor(LoadSession session, string resourcePath, ContentFile referrer, string objectPath, string field)
    {
        if (templates.TryGetValue(resourcePath, out var cached))
        {
            return cached;
        }

        if (session.Failed.Contains(resourcePath))
        {
            referrer.FailBecauseOfAnotherFile();
            return null;
        }

        if (!ResourcePath.TryResolve(Root, "Templates", resourcePath, out var fullPath, out var relative, out var problem))
        {
            referrer.Error(objectPath, field, $"template path '{resourcePath}' {problem}");
            return null;
        }

        var loop = session.Loading.IndexOf(resourcePath);
        if (loop >= 0)
        {
            var chain = string.Join(" -> ", session.Loading.Skip(loop));
            referrer.Error(objectPath, field, $"template '{resourcePath}' uses itself: {chain} -> {resourcePath}");
            return null;
        }

        if (!File.Exists(fullPath))
        {
            referrer.Error(objectPath, field, $"no template at '{resourcePath}' ({relative} not found)");
            return null;
        }

        if (session.Loading.Count >= MaxTemplateNesting)
        {
            referrer.Error(objectPath, field, $"templates nested more than {MaxTemplateNesting} deep");
            return null;
        }

        var loaded = LoadTemplateFile(session, resourcePath, fullPath, relative);
        if (loaded == null)
        {
            session.Failed.Add(resourcePath);
            referrer.FailBecauseOfAnotherFile();
        }

        return loaded;
    }

    private Template? LoadTemplateFile(LoadSession session, string resourcePath, string fullPath, string relative)
    {
        session.Loading.Add(resourcePath);
        try
        {
            var file = new ContentFile(relative);
            var built = ReadFile(fullPath, file, session, scene: false, out var recycle);
            file.Flush(session.Log);
            if (built == null)
            {
                return null;
            }

            RecyclePlan? plan = null;
            if (recycle)
            {
                plan = RecyclePlan.TryBuild(built[0], out var problem);
                if (plan == null)
                {
                    session.Log.Error($"{relative}: \"recycle\" ignored, copies are not reused: {problem}");
                }
            }

            var template = new Template(resourcePath, built[0], plan);
            templates[resourcePath] = template;
            return template;
        }
        finally
        {
            session.Loading.RemoveAt(session.Loading.Count - 1);
        }
    }

    /// <summary>The file's detached roots (one for a template), or none when it has problems.</summary>
    private List<SceneObject>? ReadFile(string fullPath, ContentFile file, LoadSession session, bool scene, out bool recycle)
    {
        recycle = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Error(null, null, $"cannot be read: {e.Message}");
            return null;
        }

        try
        {
            using var document = file.Parse(bytes);
            if (document == null)
            {
                return null;
            }

            if (InvalidText.Find(document.RootElement) is { } bad)
            {
                var (objectPath, field) = InvalidTextPlace.Locate(document.RootElement, bad);
                file.Error(objectPath, field, "text that is not valid Unicode");
                return null;
            }

            var builder = new ObjectBuilder(this, file, session);
            List<SceneObject> roots;
            if (scene)
            {
                roots = builder.BuildScene(document.RootElement);
            }
            else
            {
                var root = builder.BuildTemplate(document.RootElement, out recycle);
                roots = root == null ? [] : [root];
            }

            file.ResolveReferences(roots);
            return file.Failed || (!scene && roots.Count == 0) ? null : roots;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A loader bug or a component constructor gone wrong must not take the game down with it.
            file.Error(null, null, $"could not be loaded: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }
}
