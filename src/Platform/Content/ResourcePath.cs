namespace ZenithWing.Platform.Content;

/// <summary>
/// Turns a scene name or template resource path into a file under the content folder, refusing anything that
/// could reach outside it: content names come from data files and the command line, so they are not trusted.
/// </summary>
internal static class ResourcePath
{
    /// <summary>
    /// The file for <paramref name="name"/> under <paramref name="root"/>/<paramref name="folder"/>, as a full path
    /// and as the content-relative path used in log lines; or false with the reason.
    /// </summary>
    public static bool TryResolve(string root, string folder, string name, out string fullPath, out string relativeFile, out string problem)
    {
        fullPath = "";
        relativeFile = "";
        var shape = CheckShape(name);
        if (shape != null)
        {
            problem = shape;
            return false;
        }

        relativeFile = folder + "/" + name + ".json";
        try
        {
            var baseFolder = Path.GetFullPath(Path.Combine(root, folder));
            if (!Path.EndsInDirectorySeparator(baseFolder))
            {
                baseFolder += Path.DirectorySeparatorChar;
            }

            fullPath = Path.GetFullPath(Path.Combine(baseFolder, name + ".json"));
            if (!fullPath.StartsWith(baseFolder, StringComparison.Ordinal))
            {
                problem = $"leaves the {folder} folder";
                return false;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"is not a usable path ({e.Message})";
            return false;
        }

        problem = "";
        return true;
    }

    private static string? CheckShape(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "is empty";
        }

        foreach (var ch in name)
        {
            switch (ch)
            {
                case '\0':
                    return "contains a NUL character";
                case '\\':
                    return "contains a backslash (use '/')";
                case ':':
                    return "contains ':' (no drive letters)";
                case < ' ':
                    return "contains a control character";
            }
        }

        if (name[0] == '/' || Path.IsPathRooted(name))
        {
            return "must be relative";
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "has an empty segment";
            }

            if (segment is "." or "..")
            {
                return $"must not contain a '{segment}' segment";
            }
        }

        return null;
    }
}
