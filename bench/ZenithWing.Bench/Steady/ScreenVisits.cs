using System.Globalization;
using ZenithWing.Game;
using ZenithWing.Platform.Content;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Storage;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// The screens between the stages: the menu, the result screen and the endless mode, each visited twice in a
/// world of its own built as the program builds it (the endless mode flown by its pilot script), and weighed
/// frame by frame after its load frame (the load and its first step, which are loading).
/// </summary>
internal static class ScreenVisits
{
    private const int FramesPerVisit = 600;
    private const int Visits = 2;

    private static readonly (string Label, string Scene)[] screens = [("menu", "MenuScene"), ("result", "GameResult"), ("endless", "Endless")];

    /// <summary>The line for the screens: bytes a frame after the load frame, and the worst frame's bytes, for each.</summary>
    public static string Measure(ContentLibrary content, IAssetCatalog assets)
    {
        var c = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        foreach (var (label, scene) in screens)
        {
            var log = new Log(writeToStandardError: false);
            using var store = PreferenceStore.InMemory(log);
            IInputSource? input = scene == "Endless" ? new ReplayInput(Path.Combine(ZenithWing.Pilots.WinScripts.Folder, "endless-pilot.txt")) : null;
            var world = GameWorld.Create(new GameWorldOptions { Content = content, Assets = assets, Log = log, Store = store, Seed = 1, Input = input });
            long bytes = 0;
            long worst = 0;
            var worstAt = "";
            for (var visit = 0; visit < Visits; visit++)
            {
                (input as ReplayInput)?.Restart(world.Time.FrameCount + 1);
                world.LoadSceneNow(scene);
                world.Step(1f / 60f);
                for (var f = 0; f < FramesPerVisit; f++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    world.Step(1f / 60f);
                    var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                    bytes += spent;
                    if (spent > worst)
                    {
                        worst = spent;
                        worstAt = string.Create(c, $"visit {visit + 1} frame {f + 2}");
                    }
                }
            }

            parts.Add(string.Create(c, $"{label} {bytes / (double)(FramesPerVisit * Visits):0.##} B/frame (worst frame {worst} B{(worst > 0 ? ", " + worstAt : "")})"));
        }

        return string.Create(c, $"screens after their load frame ({Visits} visits of {FramesPerVisit} frames each): {string.Join(", ", parts)}");
    }
}
