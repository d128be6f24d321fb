/*
 * Hands the launcher the console's streams and returns its result as the exit status.
 */
namespace ZenithWing;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
