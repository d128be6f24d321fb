using System.Diagnostics;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;

namespace ZenithWing.StoreWriter;

/// <summary>
/// Rewrites the preference store in a tight loop so a test can kill it at arbitrary moments and check that what
/// is left on disk always loads. "counter" is set before "mirror", so a surviving file has them equal or
/// mirror one behind. Continues from the stored counter, so across restarts it never goes down. It waits for
/// each save, so the background writer is nearly always writing when the kill comes.
/// </summary>
internal static class Program
{
    // The test normally kills this process within a second; the cap only matters if the test itself died.
    private static readonly TimeSpan maxLifetime = TimeSpan.FromSeconds(60);

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ZenithWing.StoreWriter <folder>");
            return 2;
        }

        var log = new Log();
        using var store = PreferenceStore.Open(args[0], log);
        var first = store.GetInt("counter") + 1;
        var clock = Stopwatch.StartNew();
        for (var i = first; clock.Elapsed < maxLifetime; i++)
        {
            store.SetInt("counter", i);
            store.SetInt("mirror", i);

            // Saving back to back keeps the writer mid-save most of the time, where a kill hurts most.
            store.Flush();
            if (log.ErrorCount > 0 || !store.SavesToDisk)
            {
                return 1;
            }

            if (i == first)
            {
                // Tells the test the first complete file is on disk, so a kill from now on lands mid-loop.
                Console.Out.WriteLine("written " + i);
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
