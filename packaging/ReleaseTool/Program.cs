namespace ZenithWing.ReleaseTool;

/// <summary><c>icons CONTENT OUT</c> (<see cref="IconFiles"/>) or <c>paint-art CONTENT CACHE_FOLDER</c> (<see cref="PaintAhead"/>).</summary>
internal static class Program
{
    private static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "icons" => IconFiles.Run(args[1..]),
        "paint-art" => PaintAhead.Run(args[1..]),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: zenith-wing-release-tool icons CONTENT OUT | paint-art CONTENT CACHE_FOLDER");
        return 2;
    }
}
