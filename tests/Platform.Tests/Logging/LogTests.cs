/*
 * Exercises the log's three outputs: lines held in memory, files added with AddFile, and the
 * LineWritten event. Standard error is switched off throughout, so these tests do not touch shared
 * console state. Memory is read through Lines, Count, Contains and ErrorCount, while files are
 * read back with ReadLinesShared as the log still holds them open. Further tests cover the memory
 * limit, failed files, logging from many threads and logging from inside a handler.
 */
using ZenithWing.Platform.Logging;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Logging;

public sealed class LogTests
{
    /// <summary>
    /// Each carriage return and each line feed becomes one space, so "\r\n" gives two. Other
    /// control characters are written as \x and two hex digits, including 7F and the range that
    /// holds 9B, so logged text cannot send escape sequences to a terminal. Tabs and accented
    /// letters pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "hello", "[info] hello")]
    [InlineData(LogLevel.Error, "disk full", "[error] disk full")]
    [InlineData(LogLevel.Warning, "slow disk", "[warning] slow disk")]
    [InlineData(LogLevel.Info, "", "[info] ")]
    [InlineData(LogLevel.Error, "a\r\nb\nc\rd", "[error] a  b c d")]
    [InlineData(LogLevel.Error, "unknown key '\u001b[2J\u001b]0;owned\u0007'", "[error] unknown key '\\x1B[2J\\x1B]0;owned\\x07'")]
    [InlineData(LogLevel.Error, "no sprite named 'a\0b\u007f\u009b'", "[error] no sprite named 'a\\x00b\\x7F\\x9B'")]
    [InlineData(LogLevel.Info, "tab\tstays, é stays", "[info] tab\tstays, é stays")]
    public void Lines_are_formatted_with_their_level_and_flattened_to_one_line(LogLevel level, string text, string expected)
    {
        var log = new Log(writeToStandardError: false);

        switch (level)
        {
            case LogLevel.Error:
                log.Error(text);
                break;
            case LogLevel.Warning:
                log.Warn(text);
                break;
            default:
                log.Info(text);
                break;
        }

        var line = Assert.Single(log.Lines);
        Assert.Equal(level, line.Level);
        Assert.Equal(expected, line.ToString());
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void A_line_kept_in_memory_alone_allocates_nothing_beyond_its_text()
    {
        var log = new Log(writeToStandardError: false);
        // Earlier calls absorb one-time costs such as first use and buffer growth, so that the
        // single measured call shows only the cost per line.
        for (var i = 0; i < 20; i++)
        {
            log.Info("ad loaded");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        log.Info("ad loaded");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(21, log.Count("ad loaded"));
    }

    [Fact]
    public void Queries_match_whole_texts_and_clear_resets_them()
    {
        var log = new Log(writeToStandardError: false);
        log.Info("loaded");
        log.Error("missing sprite");
        log.Error("missing sprite");
        log.Info("loaded stage 2");

        Assert.True(log.Contains("loaded"));
        Assert.False(log.Contains("load"));
        Assert.Equal(2, log.Count("missing sprite"));
        // The level prefix belongs to the line's ToString, not to its Text, so searching with it
        // finds nothing.
        Assert.Equal(0, log.Count("[error] missing sprite"));
        Assert.Equal(2, log.ErrorCount);

        var before = log.Lines;
        log.Clear();

        Assert.Empty(log.Lines);
        Assert.Equal(0, log.ErrorCount);
        Assert.False(log.Contains("loaded"));
        // The list taken before Clear keeps its four lines, as it is a snapshot.
        Assert.Equal(4, before.Count);
    }

    [Fact]
    public void Only_the_most_recent_lines_are_kept_but_every_error_is_counted()
    {
        var log = new Log(writeToStandardError: false);
        log.Error("first");
        for (var i = 0; i < Log.MaxLinesInMemory + 4; i++)
        {
            log.Info("line " + i);
        }

        var lines = log.Lines;
        Assert.Equal(Log.MaxLinesInMemory, lines.Count);
        Assert.Equal("line 4", lines[0].Text);
        Assert.Equal("line " + (Log.MaxLinesInMemory + 3), lines[^1].Text);
        Assert.False(log.Contains("first"));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Lines_snapshot_is_not_affected_by_later_writes()
    {
        var log = new Log(writeToStandardError: false);
        log.Info("one");
        var snapshot = log.Lines;

        log.Info("two");

        Assert.Equal(["one"], snapshot.Select(line => line.Text));
    }

    [Fact]
    public void A_file_receives_each_later_line_immediately_after_what_it_already_held()
    {
        using var folder = new TempFolder();
        var path = folder.File("logs/game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "[info] previous run\n");
        using var log = new Log(writeToStandardError: false);
        // Absent from the file below: AddFile does not copy lines logged earlier.
        log.Info("before the file was added");

        log.AddFile(path);
        log.Info("started");
        log.Error("bad\nthing");

        // Read while the log still has the file open: lines must already be flushed.
        Assert.Equal(["[info] previous run", "[info] started", "[error] bad thing"], ReadLinesShared(path));
    }

    [Fact]
    public void A_file_in_a_missing_folder_is_created()
    {
        using var folder = new TempFolder();
        var path = folder.File("not/yet/there.log");
        using var log = new Log(writeToStandardError: false);

        log.AddFile(path);
        log.Info("hi");

        Assert.Equal(["[info] hi"], ReadLinesShared(path));
    }

    /// <summary>
    /// The empty row uses the folder itself as the path; the other needs a folder where a regular
    /// file already stands. Neither can be opened as a file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("blocker/game.log")]
    public void An_unopenable_file_throws_an_io_exception_naming_the_path(string relative)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "a regular file where a folder is needed");
        var path = relative.Length == 0 ? folder.Path : folder.File(relative);
        var log = new Log(writeToStandardError: false);

        var error = Assert.ThrowsAny<IOException>(() => log.AddFile(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        // A failed AddFile must leave the log usable.
        log.Info("still works");
        Assert.True(log.Contains("still works"));
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_whole()
    {
        const int threads = 8;
        const int perThread = 500;
        using var folder = new TempFolder();
        var path = folder.File("threads.log");
        using var log = new Log(writeToStandardError: false);
        log.AddFile(path);
        // Handlers may run on several threads at once, so the counter needs an interlocked
        // increment.
        var raised = 0;
        log.LineWritten += _ => Interlocked.Increment(ref raised);

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                if (i % 2 == 0)
                {
                    log.Info($"t{t} n{i}");
                }
                else
                {
                    log.Error($"t{t} n{i}");
                }
            }
        });

        // All 4,000 lines must still be in memory, so MaxLinesInMemory must not fall below threads
        // * perThread. Half of them, the odd ones, are errors.
        Assert.Equal(threads * perThread, log.Lines.Count);
        Assert.Equal(threads * perThread / 2, log.ErrorCount);
        Assert.Equal(threads * perThread, raised);
        var fileLines = ReadLinesShared(path);
        Assert.Equal(threads * perThread, fileLines.Length);
        // Lines mixed together by two threads would fail this pattern. The single digit after t is
        // enough for 8 threads, numbered 0 to 7.
        Assert.All(fileLines, line => Assert.Matches(@"^\[(info|error)\] t\d n\d+$", line));
        // Texts are unique by thread and number, so this count rules out a line written twice in
        // place of a lost one.
        Assert.Equal(threads * perThread, fileLines.Distinct().Count());
    }

    [Fact]
    public void A_line_written_handler_can_itself_log()
    {
        var log = new Log(writeToStandardError: false);
        log.LineWritten += line =>
        {
            // The handler's own line raises the event again. Reacting only to errors ends the
            // recursion there, since that line is an info.
            if (line.Level == LogLevel.Error)
            {
                log.Info("noticed: " + line.Text);
            }
        };

        log.Error("boom");

        Assert.Equal(["[error] boom", "[info] noticed: boom"], log.Lines.Select(line => line.ToString()));
    }

    /// <summary>
    /// Opens the file with write sharing, because the log may still have it open for writing and a
    /// plain read could be refused on Windows. Splitting drops the empty piece after the final
    /// newline.
    /// </summary>
    private static string[] ReadLinesShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
