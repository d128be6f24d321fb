using System.Buffers;
using System.Text.Json;

namespace ZenithWing.Platform.Storage;

/// <summary>The background writer: changes are coalesced and saved off the caller's thread.</summary>
public sealed partial class PreferenceStore
{
    private static readonly TimeSpan defaultFlushTimeout = TimeSpan.FromSeconds(10);

    private readonly Thread? writer;

    // Every change bumps the version; the writer copies a version out, writes it, and records how that went.
    private long version;
    private long takenVersion;
    private long doneVersion;
    private long savedVersion;
    private bool saveNow;
    private bool stopping;
    private bool disposed;
    private int savesWritten;

    /// <summary>Whether changes reach the disk (false for an in-memory store and one that could not use its folder).</summary>
    public bool SavesToDisk => writer != null;

    /// <summary>
    /// How often the writer looks for changes, and so how long it gathers them before it saves them; well inside
    /// the quarter second promised.
    /// </summary>
    internal TimeSpan CoalesceDelay { get; set; } = TimeSpan.FromSeconds(0.1);

    /// <summary>Complete saves so far.</summary>
    internal int SavesWritten
    {
        get
        {
            lock (gate)
            {
                return savesWritten;
            }
        }
    }

    /// <summary>Asks the writer to save unsaved changes now instead of after the usual short delay; does not wait.</summary>
    public void SaveNow()
    {
        lock (gate)
        {
            if (writer != null && version != takenVersion)
            {
                saveNow = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// Saves every change made so far and waits until that is done or has failed (a failure is logged), or
    /// until <paramref name="timeout"/> (10 s when left out) has passed. A save that failed earlier is tried
    /// again. Returns whether everything is on disk; always true for a store that does not save.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        if (writer is null)
        {
            return true;
        }

        lock (gate)
        {
            var target = version;
            if (savedVersion >= target)
            {
                return true;
            }

            if (doneVersion >= target)
            {
                // Written and failed: marking it unwritten has the writer try again.
                doneVersion = takenVersion = savedVersion;
            }

            saveNow = true;
            Monitor.PulseAll(gate);
            while (doneVersion < target)
            {
                if (!writer.IsAlive || !Monitor.Wait(gate, timeout ?? defaultFlushTimeout))
                {
                    return false;
                }
            }

            return savedVersion >= target;
        }
    }

    /// <summary>Saves what is unsaved (see <see cref="Flush"/>), stops the writer and gives up the folder. The values stay readable.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
        }

        if (writer != null)
        {
            var saved = Flush();
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }

            if (!writer.Join(defaultFlushTimeout))
            {
                // Still stuck in a write: keep the folder ours until the process ends rather than let another copy in.
                log.Error($"Preferences were still being saved to '{FilePath}' when the store closed.");
                return;
            }

            if (!saved && LastWriteSucceeded())
            {
                log.Error($"Preferences could not all be saved to '{FilePath}'.");
            }
        }

        folderLock?.Dispose();
    }

    private bool LastWriteSucceeded()
    {
        lock (gate)
        {
            return doneVersion == savedVersion;
        }
    }

    // Called under the gate. The writer is not woken: it finds the change on its next look, so a change costs
    // the caller (the game's thread, in a kill's frame) no call into the system.
    private void MarkChanged() => version++;

    private void RunWriter()
    {
        var keys = new string[InitialCapacity];
        var numbers = new int[InitialCapacity];
        var buffer = new ArrayBufferWriter<byte>(4096);
        using var json = new Utf8JsonWriter(buffer, PreferenceFile.WriterOptions);
        string? lastFailure = null;
        while (true)
        {
            int count;
            long taking;
            lock (gate)
            {
                // A look every CoalesceDelay: what changed since the last save goes in one save. A flush or a stop
                // wakes the writer at once.
                var looked = false;
                while (version == takenVersion || !(looked || saveNow || stopping))
                {
                    if (stopping && version == takenVersion)
                    {
                        return;
                    }

                    looked = !Monitor.Wait(gate, CoalesceDelay);
                }

                saveNow = false;
                count = values.Count;
                if (keys.Length < count)
                {
                    keys = new string[count * 2];
                    numbers = new int[count * 2];
                }

                var i = 0;
                foreach (var (key, value) in values)
                {
                    keys[i] = key;
                    numbers[i] = value;
                    i++;
                }

                taking = takenVersion = version;
            }

            Array.Sort(keys, numbers, 0, count, StringComparer.Ordinal);
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            PreferenceFile.Serialize(json, keys.AsSpan(0, count), numbers.AsSpan(0, count));
            buffer.Write("\n"u8);
            Array.Clear(keys, 0, count);
            var failure = StoreFolder.WriteReplacing(FilePath!, buffer.WrittenSpan);

            // Said before the outcome is published, so a flush that sees the failure finds it in the log.
            // A disk that keeps failing is reported once, not on every change.
            if (failure != null && failure != lastFailure)
            {
                log.Error($"Cannot save preferences to '{FilePath}': {failure}");
            }

            lastFailure = failure;
            lock (gate)
            {
                doneVersion = Math.Max(doneVersion, taking);
                if (failure is null)
                {
                    savedVersion = Math.Max(savedVersion, taking);
                    savesWritten++;
                }

                Monitor.PulseAll(gate);
            }
        }
    }
}
