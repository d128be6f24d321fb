using System.Runtime.InteropServices;
using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Storage;

/// <summary>
/// Named 32-bit integers that survive restarts (settings, unlocked stages, high scores). Reads and writes work
/// on memory; a background writer saves every change within a quarter of a second (at once after
/// <see cref="SaveNow"/>, and before <see cref="Flush"/> or <see cref="Dispose"/> return), so a change costs no
/// disk I/O on the thread that makes it. Each save writes a complete new file and renames it over the old one,
/// so a crash or power cut leaves either the previous or the new contents and never a half-written file.
/// One store at a time owns a folder (a lock the operating system drops with the process); a second one reads
/// the values but does not save. Failures are reported through the <see cref="Log"/>, never thrown, so saving
/// can't interrupt play. All members are safe to call from any thread.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>Name of the file kept inside the folder passed to <see cref="Open(string, Log)"/>.</summary>
    public const string FileName = "preferences.json";

    // Room for every key the game keeps, so adding one in play does not grow the table.
    private const int InitialCapacity = 64;

    private readonly object gate = new();
    private readonly Dictionary<string, int> values;
    private readonly Log log;
    private readonly FolderLock? folderLock;

    private PreferenceStore(string? filePath, Dictionary<string, int> values, Log log, FolderLock? folderLock)
    {
        FilePath = filePath;
        this.values = new Dictionary<string, int>(Math.Max(InitialCapacity, values.Count), StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            this.values[key] = value;
        }

        this.log = log;
        this.folderLock = folderLock;
        if (filePath != null)
        {
            writer = new Thread(RunWriter) { IsBackground = true, Name = "Preference writer" };
            writer.Start();
        }
    }

    /// <summary>Raised after a key's value has changed or the key was deleted, with that key.</summary>
    public event Action<string>? Changed;

    /// <summary>
    /// Where the values are saved, or <see langword="null"/> for a store that does not save: one made with
    /// <see cref="InMemory"/>, or one whose folder or file could not be used (the log says why).
    /// </summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder if needed. A missing file reads as
    /// empty. Nothing the folder holds stops the game; each problem is one error line in <paramref name="log"/>:
    /// a file that cannot be understood, or something that is not a file, is moved aside (to
    /// <c>preferences.json.corrupt</c>, or <c>.corrupt-2</c> and so on) and the store starts empty; entries that
    /// are not 32-bit integers are dropped, the rest kept, and a copy of the original is set aside the same way;
    /// a file that cannot be read is left alone and the store does not save this session, so it is never
    /// written over. A folder that cannot be made, or that another store owns, gives a store that does not save.
    /// </summary>
    public static PreferenceStore Open(string folder, Log log) => Open(folder, log, StoreFileReader.Read);

    internal static PreferenceStore Open(string folder, Log log, Func<string, StoreFileRead> read)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var problem = StoreFolder.Prepare(folder, out var fullFolder);
        if (problem != null)
        {
            log.Error($"Cannot use preferences folder '{Printable.Text(folder)}': {problem}. Preferences will not be saved this session.");
            return InMemory(log);
        }

        var path = Path.Combine(fullFolder, FileName);
        var folderLock = FolderLock.TryTake(fullFolder, out var heldElsewhere, out var lockProblem);
        if (folderLock == null)
        {
            log.Error(heldElsewhere
                ? $"Preferences folder '{fullFolder}' is in use by another running copy of the game; this copy will not save preferences."
                : $"Cannot lock preferences folder '{fullFolder}' ({lockProblem}); preferences will not be saved this session.");

            // Show the player's progress all the same; the folder's owner deals with anything wrong in it.
            var current = read(path);
            var parsed = current.Status == StoreFileStatus.Read ? PreferenceFile.Parse(current.Bytes, out _) : null;
            return new PreferenceStore(null, parsed?.Values ?? [], log, null);
        }

        StoreFolder.DeleteStaleTempFiles(path);
        var loaded = Load(path, read(path), log, out var saves);
        return new PreferenceStore(saves ? path : null, loaded, log, folderLock);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> (and its parents) if needed, so a folder named by the user can be checked
    /// before anything runs. Returns null, or why it cannot hold the store, as a phrase for a message.
    /// </summary>
    public static string? PrepareFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return StoreFolder.Prepare(folder, out _);
    }

    /// <summary>A store that starts empty and never touches the disk.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(null, [], log, null);
    }

    /// <summary>
    /// The per-user data folder where each system keeps it: the roaming application data folder on Windows,
    /// <c>~/Library/Application Support</c> on macOS, and <c>$XDG_DATA_HOME/zenith-wing</c> (else
    /// <c>~/.local/share/zenith-wing</c>) elsewhere.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsFolder(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsMacOS() ? MacFolder(home) : DefaultFolder(Environment.GetEnvironmentVariable, home);
    }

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

    internal static string WindowsFolder(string roamingAppData) => Path.Combine(roamingAppData, "Zenith Wing");

    internal static string MacFolder(string home) => Path.Combine(home, "Library", "Application Support", "Zenith Wing");

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>; the background writer saves it. Setting the
    /// current value again does nothing. Changing the value of a key that exists allocates nothing.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
            if (existed && slot == value)
            {
                return;
            }

            slot = value;
            MarkChanged();
        }

        Changed?.Invoke(key);
    }

    /// <summary>
    /// Replaces a stored value its reader cannot use with <paramref name="value"/>, as a damaged entry is when the
    /// file is read: one error line saying <paramref name="why"/>, and a copy of the file as it was kept as
    /// <c>preferences.json.corrupt</c> (or the next free <c>.corrupt-N</c>); the mended value is saved as any change is.
    /// </summary>
    public void Mend(string key, int value, string why)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(why);
        var path = FilePath;
        var shown = Printable.Text(key);
        if (path == null || !File.Exists(path))
        {
            SetInt(key, value);
            log.Error($"Stored preference '{shown}' {why}; read as {value}.");
            return;
        }

        // A copy, taken before the mended value is set and so before it can be saved over the original.
        var copy = StoreFolder.SetAside(path, copy: true, isFolder: false, out var problem);
        SetInt(key, value);

        var where = copy is null ? $"could not keep a copy of the original ({problem})" : $"the original is kept as '{copy}'";
        log.Error($"Preferences file '{path}': '{shown}' {why}; read as {value}; {where}.");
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

    /// <summary>Removes <paramref name="key"/>; a key that isn't there is ignored.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key))
            {
                return;
            }

            MarkChanged();
        }

        Changed?.Invoke(key);
    }

    /// <summary>Removes every key, raising <see cref="Changed"/> once per removed key.</summary>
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
            MarkChanged();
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

    private static Dictionary<string, int> Load(string path, StoreFileRead file, Log log, out bool saves)
    {
        saves = true;
        switch (file.Status)
        {
            case StoreFileStatus.Missing:
                return [];
            case StoreFileStatus.Unreadable:
                saves = false;
                log.Error($"Preferences file '{path}' cannot be read ({file.Detail}); starting with defaults and not saving this session, so the file stays as it is.");
                return [];
            case StoreFileStatus.NotAFile:
                saves = MoveAside(path, $"is {file.Detail}, not a file", file.Detail == "a folder", log);
                return [];
            case StoreFileStatus.TooLarge:
                saves = MoveAside(path, $"is {file.Detail}, too large for a preferences file", isFolder: false, log);
                return [];
        }

        var parsed = PreferenceFile.Parse(file.Bytes, out var problem);
        if (parsed is null)
        {
            saves = MoveAside(path, $"is corrupt ({problem})", isFolder: false, log);
            return [];
        }

        if (parsed.Dropped.Count > 0)
        {
            KeepGoodValues(path, parsed, log);
        }

        return parsed.Values;
    }

    /// <summary>Sets aside what is in the way; returns whether the store may save in its place.</summary>
    private static bool MoveAside(string path, string what, bool isFolder, Log log)
    {
        var target = StoreFolder.SetAside(path, copy: false, isFolder, out var problem);
        if (target != null)
        {
            log.Error($"Preferences file '{path}' {what}; moved it to '{target}' and starting with defaults.");
            return true;
        }

        // Saving now would replace the only copy of whatever the player had.
        log.Error($"Preferences file '{path}' {what}; could not move it aside ({problem}); starting with defaults and not saving this session.");
        return false;
    }

    private static void KeepGoodValues(string path, ParsedPreferences parsed, Log log)
    {
        const int Shown = 10;
        var dropped = string.Join(", ", parsed.Dropped.Take(Shown))
            + (parsed.Dropped.Count > Shown ? $" and {parsed.Dropped.Count - Shown} more" : "");
        var kept = parsed.Values.Count == 1 ? "kept 1 value" : $"kept {parsed.Values.Count} values";

        // A copy, not a move: until the cleaned file replaces it, the original stays where the next start looks.
        var copy = StoreFolder.SetAside(path, copy: true, isFolder: false, out var copyProblem);
        var rewrite = copy is null ? null : StoreFolder.WriteReplacing(path, PreferenceFile.Serialize(parsed.Values));
        var where = copy is null
            ? $"could not keep a copy of the original ({copyProblem})"
            : rewrite is null ? $"the original is kept as '{copy}'" : $"the original is kept as '{copy}' (cleaning the file failed: {rewrite})";
        log.Error($"Preferences file '{path}' has entries that are not a name with a 32-bit integer; dropped {dropped}; {kept}; {where}.");
    }
}
