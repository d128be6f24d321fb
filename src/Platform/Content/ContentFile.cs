using System.Text.Json;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Content;

/// <summary>
/// One data file being loaded: the problems found in it (each destined to be one log line), and the object
/// references that wait until the file's whole tree exists.
/// </summary>
internal sealed class ContentFile(string relativePath)
{
    /// <summary>Deeper JSON than this is refused by the parser itself, so no builder recursion can run away.</summary>
    public const int MaxJsonDepth = 64;

    // A badly broken file would otherwise bury the log; past this the rest is summed up in one line.
    private const int MaxErrorLines = 20;

    private static readonly JsonDocumentOptions parseOptions = new()
    {
        MaxDepth = MaxJsonDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<string> errors = [];
    private readonly List<PendingReference> references = [];
    private int suppressed;
    private bool failedElsewhere;

    /// <summary>The path relative to the content folder, as shown in log lines ("Scenes/Demo.json").</summary>
    public string RelativePath { get; } = relativePath;

    /// <summary>True when the file must not load: it has problems, or a file it depends on failed.</summary>
    public bool Failed => errors.Count > 0 || suppressed > 0 || failedElsewhere;

    /// <summary>
    /// Set when part of the tree could not be built (a missing component, a failed template instance), so a
    /// reference into that part is a consequence, not a fault of its own.
    /// </summary>
    public bool TreeIncomplete { get; set; }

    /// <summary>Records one problem: "FILE: OBJECT/PATH: field: what is wrong" (parts left out when unknown).</summary>
    public void Error(string? objectPath, string? field, string message)
    {
        if (errors.Count >= MaxErrorLines)
        {
            suppressed++;
            return;
        }

        var prefix = RelativePath;
        if (!string.IsNullOrEmpty(objectPath))
        {
            prefix += ": " + objectPath;
        }

        if (!string.IsNullOrEmpty(field))
        {
            prefix += ": " + field;
        }

        errors.Add(prefix + ": " + message);
    }

    /// <summary>Marks the file as failed because a file it uses failed; that file has logged the reasons.</summary>
    public void FailBecauseOfAnotherFile()
    {
        failedElsewhere = true;
        TreeIncomplete = true;
    }

    public void AddReference(PendingReference reference) => references.Add(reference);

    /// <summary>Parses the file's bytes, or records why they are not a JSON document.</summary>
    public JsonDocument? Parse(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
            span = bytes.Span;
        }

        if (span.Trim(" \t\r\n"u8).IsEmpty)
        {
            Error(null, null, "the file is empty");
            return null;
        }

        try
        {
            return JsonDocument.Parse(bytes, parseOptions);
        }
        catch (JsonException e)
        {
            Error(null, null, "not valid JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>Points every waiting reference at its object (or component), searching from <paramref name="roots"/>.</summary>
    public void ResolveReferences(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in references)
        {
            var target = Find(roots, r.Path);
            if (target == null)
            {
                ReportUnresolved(r, $"no object at '{r.Path}'");
                continue;
            }

            if (r.TargetType == typeof(SceneObject))
            {
                r.Assign!(target);
                continue;
            }

            var component = target.GetComponent(r.TargetType);
            if (component == null)
            {
                ReportUnresolved(r, $"'{r.Path}' has no {r.TargetType.Name}");
                continue;
            }

            r.Assign!(component);
        }
    }

    /// <summary>Writes the problems to the log, one line each.</summary>
    public void Flush(Log log)
    {
        foreach (var e in errors)
        {
            log.Error(e);
        }

        if (suppressed > 0)
        {
            log.Error($"{RelativePath}: {suppressed} more problem(s) not shown");
        }
    }

    private void ReportUnresolved(PendingReference r, string message)
    {
        if (!TreeIncomplete)
        {
            Error(r.ObjectPath, r.Field, message);
        }
    }

    private static SceneObject? Find(IReadOnlyList<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == first)
            {
                return slash < 0 ? root : root.FindChild(path[(slash + 1)..]);
            }
        }

        return null;
    }
}
