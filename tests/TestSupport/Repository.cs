namespace ZenithWing.TestSupport;

/// <summary>The checkout that the tests and tools run from: the first folder above their output holding ZenithWing.slnx.</summary>
public static class Repository
{
    private static string? root;

    public static string Root => root ??= Find();

    /// <summary>A path inside the checkout, given as its parts (<c>"docs", "scripts"</c>).</summary>
    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZenithWing.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
