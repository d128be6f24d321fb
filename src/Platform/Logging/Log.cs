using System.Text;

namespace ZenithWing.Platform.Logging;

/// <summary>
/// The engine's diagnostic log. Keeps the most recent lines in memory (so tests and an in-game console can
/// inspect them) and mirrors every line to standard error and to any files added with <see cref="AddFile"/>.
/// All members are safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>How many of the most recent lines <see cref="Lines"/> retains; older ones are dropped.</summary>
    public const int MaxLinesInMemory = 10_000;

    private readonly Lock gate = new();
    // Room from the start for the lines of a long session (a stage logs a handful), so that writing one in
    // play does not grow the queue; it grows past this only towards its limit.
    private const int InitialLineRoom = 1_024;

    private readonly Queue<LogLine> lines = new(InitialLineRoom);
    private readonly List<(string Path, StreamWriter Writer)> files = [];
    private readonly bool writeToStandardError;
    private int errorCount;

    /// <summary>Creates a log.</summary>
    /// <param name="writeToStandardError">Whether each line is also written to standard error.</param>
    public Log(bool writeToStandardError = true)
    {
        this.writeToStandardError = writeToStandardError;
    }

    /// <summary>
    /// Raised after a line has been recorded, on the thread that wrote it. Handlers run outside the log's lock,
    /// so they may write to the log themselves.
    /// </summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>A copy of the lines held in memory, oldest first (at most <see cref="MaxLinesInMemory"/>).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Number of error lines written since the log was created or last cleared, including any that have since
    /// fallen out of the in-memory window.
    /// </summary>
    public int ErrorCount
    {
        get
        {
            lock (gate)
            {
                return errorCount;
            }
        }
    }

    /// <summary>Writes an informational line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warn(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Whether any line held in memory has exactly this text (compared after line breaks are flattened).</summary>
    public bool Contains(string text) => Count(text) > 0;

    /// <summary>How many lines held in memory have exactly this text (compared after line breaks are flattened).</summary>
    public int Count(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var wanted = Flatten(text);
        var count = 0;
        lock (gate)
        {
            foreach (var line in lines)
            {
                if (string.Equals(line.Text, wanted, StringComparison.Ordinal))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Appends every line written from now on to the file at <paramref name="path"/>, flushing after each line so
    /// the file is complete up to the last line even if the process dies. Creates the parent folder if needed.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened for appending; the message names the path and why.</exception>
    public void AddFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        StreamWriter writer;
        try
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"Cannot open log file '{path}' for appending: {e.Message}", e);
        }

        lock (gate)
        {
            files.Add((path, writer));
        }
    }

    /// <summary>Forgets the lines held in memory and resets <see cref="ErrorCount"/>. Files are left as they are.</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
            errorCount = 0;
        }
    }

    /// <summary>Closes the files added with <see cref="AddFile"/>; later lines still reach memory and standard error.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            foreach (var (_, writer) in files)
            {
                writer.Dispose();
            }

            files.Clear();
        }
    }

    private void Write(LogLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = new LogLine(level, Flatten(text));
        lock (gate)
        {
            var shown = Record(line);
            if (files.Count > 0)
            {
                // Formatted once, and only for an output to take: a line written to memory alone allocates nothing more.
                WriteToFiles(shown ?? line.ToString());
            }
        }

        LineWritten?.Invoke(line);
    }

    // Returns the line as formatted for standard error, when it went there.
    private string? Record(LogLine line)
    {
        if (lines.Count == MaxLinesInMemory)
        {
            lines.Dequeue();
        }

        lines.Enqueue(line);
        if (line.Level == LogLevel.Error)
        {
            errorCount++;
        }

        if (!writeToStandardError)
        {
            return null;
        }

        var shown = line.ToString();
        Console.Error.WriteLine(shown);
        return shown;
    }

    private void WriteToFiles(string formatted)
    {
        for (var i = files.Count - 1; i >= 0; i--)
        {
            var (path, writer) = files[i];
            try
            {
                writer.WriteLine(formatted);
            }
            catch (IOException e)
            {
                // A full disk or a vanished mount must not take the game down with it; stop using that file and
                // say so everywhere that still works.
                files.RemoveAt(i);
                try
                {
                    writer.Dispose();
                }
                catch (IOException)
                {
                    // The buffered tail is lost either way.
                }

                Record(new LogLine(LogLevel.Error, Flatten($"Stopped writing log file '{path}': {e.Message}")));
            }
        }
    }

    private static string Flatten(string text) => LogText.OneLine(text);
}
