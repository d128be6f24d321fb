using System.Globalization;
using ZenithWing.Pilots;

namespace ZenithWing.Bench.Steady;

/// <summary>
/// A stage's winning script, docs/scripts/stageN-win.txt, with what its first line (<c># args:</c>) says the
/// flight needs: the seed, the frame time, the stored values it starts from, and the frame it is won in.
/// </summary>
internal sealed record StageScript(int Stage, string Path, int Seed, float Dt, IReadOnlyList<KeyValuePair<string, int>> Prefs, long WinFrame)
{
    /// <summary>The scene the script flies, "Stage" followed by its number.</summary>
    public string Scene => "Stage" + Stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the script of <paramref name="stage"/>; a missing file or a first line it cannot follow is an error.</summary>
    public static StageScript Load(int stage)
    {
        var path = WinScripts.PathOf(stage);
        var args = WinScripts.ArgsOf(path);
        var seed = 1;
        var dt = 0.016666668f;
        long winFrame = 0;
        var prefs = new List<KeyValuePair<string, int>>();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{path}: '{args[i]}' has no value");
            switch (args[i])
            {
                case "--seed":
                    seed = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--dt":
                    dt = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    winFrame = long.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--set-pref":
                    var eq = value.IndexOf('=', StringComparison.Ordinal);
                    if (eq <= 0)
                    {
                        throw new FormatException($"{path}: --set-pref '{value}' is not KEY=INT");
                    }

                    prefs.Add(new(value[..eq], int.Parse(value[(eq + 1)..], CultureInfo.InvariantCulture)));
                    break;
                default:
                    // An option the harness does not apply would make a flight it does not replay.
                    throw new FormatException($"{path}: the harness cannot apply '{args[i]}'");
            }

            i++;
        }

        return new StageScript(stage, path, seed, dt, prefs, winFrame);
    }
}
