using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Storage;

/// <summary>
/// Named 32-bit integers that survive restarts (settings, unlocked stages, high scores). Every change is written
/// to disk before the call returns, by writing a complete new file and renaming it over the old one, so a crash
/// or power cut leaves either the previous or the new contents and never a half-written file.
/// Failures are reported through the <see cref="Log"/>, never thrown, so saving can't interrupt play.
/// All members are safe to call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the file kept inside the folder passed to <see cref="Open"/>.</summary>
    public const string FileName = "preferences.json";

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt";

    // Shared by every store in the process so two stores on the same folder still never pick the same temp name.
    private static long tempCounter;

    private readonly Lock gate = new();
    private readonly Dictionary<string, int> values;
    private readonly Log log;

    private PreferenceStore(string? filePath, Dictionary<string, int> values, Log log)
    {
        FilePath = filePath;
        this.values = values;
        this.log = log;
    }

    /// <summary>Raised after a key's value has changed or the key was deleted, with that key.</summary>
    public event Action<string>? Changed;

    /// <summary>Where the values are saved, or <see langword="null"/> for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder if needed. A missing file reads as
    /// empty. A damaged file is moved aside (to <c>preferences.json.corrupt</c>, or <c>.corrupt-2</c> and so on)
    /// with one error line in <paramref name="log"/>, and the store starts empty.
    /// If the folder can't be created the error is logged and the store keeps its values in memory only.
    /// </summary>
    public static PreferenceStore Open(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            var fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(fullFolder);
            path = Path.Combine(fullFolder, FileName);
        }
        catch (Exception e) when (IsFileSystemFailure(e) || e is ArgumentException)
        {
            log.Error($"Cannot use preferences folder '{folder}': {e.Message}. Preferences will not be saved this session.");
            return InMemory(log);
        }

        DeleteStaleTempFiles(path);
        return new PreferenceStore(path, Load(path, log), log);
    }

    /// <summary>A store that starts empty and never touches the disk.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, new Dictionary<string, int>(StringComparer.Ordinal), log);
    }

    /// <summary>The per-user data folder: <c>$XDG_DATA_HOME/zenith-wing</c>, else <c>~/.local/share/zenith-wing</c>.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(Func<string, string?> environment, string home)
    {
        // Relative values are invalid per the XDG rules and would make the folder depend on the working directory.
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(dataHome, "zenith-wing");
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and saves. Setting the current value again does nothing.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            values[key] = value;
            Save();
        }

        Changed?.Invoke(key);
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and saves; a key that isn't there is ignored.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key))
            {
                return;
            }

            Save();
        }

        Changed?.Invoke(key);
    }

    /// <summary>Removes every key and saves, raising <see cref="Changed"/> once per removed key.</summary>
    public void DeleteAll()
    {
        string[] removed;
        lock (gate)
        {
            if (values.Count == 0)
            {
                return;
            }

            removed = [.. values.Keys];
            values.Clear();
            Save();
        }

        foreach (var key in removed)
        {
            Changed?.Invoke(key);
        }
    }

    /// <summary>A copy of all values, sorted by key (ordinal).</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (gate)
        {
            return new SortedDictionary<string, int>(values, StringComparer.Ordinal);
        }
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses the file format; returns null and says why when the bytes aren't an object of string to int32.</summary>
    internal static Dictionary<string, int>? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        // Editors on some systems save with a byte order mark, which the JSON reader would reject.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object but found {Describe(document.RootElement.ValueKind)}";
                return null;
            }

            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    problem = $"value of \"{property.Name}\" is not a 32-bit integer: {Abbreviate(property.Value.GetRawText())}";
                    return null;
                }

                result[property.Name] = value;
            }

            problem = "";
            return result;
        }
        catch (JsonException e)
        {
            problem = bytes.IsEmpty ? "the file is empty" : "not valid JSON: " + e.Message;
            return null;
        }
    }

    private static Dictionary<string, int> Load(string path, Log log)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            SetAside(path, "cannot be read: " + e.Message, log);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        var values = Parse(bytes, out var problem);
        if (values is null)
        {
            SetAside(path, "is corrupt (" + problem + ")", log);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        return values;
    }

    private static void SetAside(string path, string problem, Log log)
    {
        // Keep the damaged file rather than overwrite it: the player (or a bug report) may still want what's in it.
        for (var attempt = 1; attempt < 1000; attempt++)
        {
            var target = path + CorruptSuffix + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                log.Error($"Preferences file '{path}' {problem}; moved it to '{target}' and starting with defaults.");
                return;
            }
            catch (Exception e) when (IsFileSystemFailure(e))
            {
                if (File.Exists(target))
                {
                    // Another process took this name between the check and the move.
                    continue;
                }

                log.Error($"Preferences file '{path}' {problem}; could not move it aside ({e.Message}); starting with defaults.");
                return;
            }
        }

        log.Error($"Preferences file '{path}' {problem}; no free name to move it aside; starting with defaults.");
    }

    private static void DeleteStaleTempFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, FileName + ".*" + TempSuffix))
            {
                // Only files named by a process that no longer runs: a live copy of the game may be mid-save.
                if (TempFileOwner(Path.GetFileName(candidate)) is int pid && !IsRunning(pid))
                {
                    File.Delete(candidate);
                }
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Leftovers only waste a little space; the next open tries again.
        }
    }

    /// <summary>The process id in a name of the form <c>preferences.json.&lt;pid&gt;.&lt;counter&gt;.tmp</c>, or null.</summary>
    internal static int? TempFileOwner(string fileName)
    {
        if (!fileName.StartsWith(FileName + ".", StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var middle = fileName.AsSpan(FileName.Length + 1, fileName.Length - FileName.Length - 1 - TempSuffix.Length);
        var dot = middle.IndexOf('.');
        if (dot <= 0
            || !int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            || !ulong.TryParse(middle[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return null;
        }

        return pid;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        var counter = Interlocked.Increment(ref tempCounter);
        var tempPath = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}.{counter}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(values));

                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            log.Error($"Cannot save preferences to '{FilePath}': {e.Message}");
            TryDelete(tempPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Named after this process, so the next open after it exits removes it.
        }
    }

    private static bool IsFileSystemFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static string Abbreviate(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
