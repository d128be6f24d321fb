using System.CommandLine;
using System.CommandLine.Help;
using System.Reflection;
using ZenithWing.Platform.Logging;

namespace ZenithWing;

/// <summary>
/// The program: reads the command line, then starts, runs and ends a session. Every way out is an exit
/// status and at most one line of its own on standard error; stack traces never reach the user.
/// </summary>
internal static class Launcher
{
    public const string ProgramName = "zenith-wing";

    public static string Version => VersionParts().Version;

    /// <summary>The commit the program was built from (the build stamps it from git), or "unknown" when it was not.</summary>
    public static string Commit => VersionParts().Commit;

    private static (string Version, string Commit) VersionParts()
    {
        var informational = typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && plus + 1 < informational.Length
            ? (informational[..plus], informational[(plus + 1)..])
            : (plus >= 0 ? informational[..plus] : informational, "unknown");
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var commandLine = new CommandLine();
        var parsed = commandLine.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine(Flatten($"{ProgramName}: {parsed.Errors[0].Message} (see --help)"));
            return ExitCode.Usage;
        }

        if (parsed.Action is HelpAction)
        {
            parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return ExitCode.Ok;
        }

        if (commandLine.WantsVersion(parsed))
        {
            stdout.WriteLine($"{ProgramName} {Version} (commit {Commit})");
            return ExitCode.Ok;
        }

        try
        {
            return Session.Run(commandLine.Read(parsed), TextWriter.Synchronized(stderr));
        }
        catch (UsageException e)
        {
            stderr.WriteLine(Flatten(e.NamesProgram ? $"{ProgramName}: {e.Message}" : e.Message));
            return ExitCode.Usage;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"{ProgramName}: unexpected failure: {e.GetType().Name}: {Flatten(e.Message)}");
            return ExitCode.Failure;
        }
    }

    // Messages quote file names, script lines and option values: keep their control characters inert.
    public static string Flatten(string text) => LogText.OneLine(text);
}
