/*
 * Swaps the console's error writer for a string and checks that a log writes its flattened lines
 * there when enabled and nothing when disabled.
 */
using ZenithWing.Platform.Logging;

namespace ZenithWing.Platform.Tests.Logging;

// Serial: the test swaps the process's standard error, which every other test may write to.
[CollectionDefinition(nameof(LogStandardErrorTests), DisableParallelization = true)]
[Collection(nameof(LogStandardErrorTests))]
public sealed class LogStandardErrorTests
{
    [Theory]
    [InlineData(true, "[info] to stderr\n[error] also to stderr\n")]
    [InlineData(false, "")]
    public void Lines_reach_standard_error_only_when_enabled(bool enabled, string expected)
    {
        var original = Console.Error;
        // A fixed newline keeps the expected text the same on Windows and elsewhere.
        using var captured = new StringWriter { NewLine = "\n" };
        Console.SetError(captured);
        try
        {
            var log = new Log(writeToStandardError: enabled);
            log.Info("to stderr");
            log.Error("also\nto stderr");
        }
        finally
        {
            // Restored even when logging throws, or later tests would write to a disposed writer.
            Console.SetError(original);
        }

        Assert.Equal(expected, captured.ToString());
    }
}
