using SharpFuzz;
using ZenithWing.Fuzz;

// ZenithWing.Fuzz TARGET                  under afl-fuzz: the fork server, one input after another from it
// ZenithWing.Fuzz TARGET --replay FILE... each file once, without afl-fuzz: what a found case does now
if (args.Length == 0 || !Targets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: ZenithWing.Fuzz {string.Join('|', Targets.All.Keys)} [--replay FILE...]");
    return 2;
}

if (args.Length > 1 && args[1] == "--replay")
{
    using var context = new FuzzContext();
    var failed = 0;
    foreach (var file in args[2..])
    {
        try
        {
            target(context, File.ReadAllBytes(file));
            Console.WriteLine($"ok      {file}");
        }
        catch (Exception e)
        {
            failed++;
            Console.WriteLine($"CRASH   {file}: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    return failed == 0 ? 0 : 1;
}

// The instrumented code may run only inside the fork server's loop, so the shared context is made there.
FuzzContext? shared = null;
Fuzzer.Run(stream =>
{
    shared ??= new FuzzContext();
    using var memory = new MemoryStream();
    stream.CopyTo(memory);
    target(shared, memory.ToArray());
});
shared?.Dispose();
return 0;
