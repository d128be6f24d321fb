using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Settings of each kind a recycled copy must get back, and run-time state its constructor sets.</summary>
public sealed class RecycleProbe : Component
{
    public int speed = 3;
    public List<int> marks = [];
    public SceneObject? partner;

    private readonly List<string> seen = [];
    private readonly int[] lastHits = [1, 2];
    private bool armed = true;
    private int hits;
    private int lateCalls;

    public int Hits => hits;

    public bool Armed => armed;

    public int SeenCount => seen.Count;

    public int LateCalls => lateCalls;

    public int[] LastHits => lastHits;

    /// <summary>Changes every field the way a copy's life would.</summary>
    public void Spoil(SceneObject elsewhere)
    {
        speed = 99;
        marks.Add(42);
        partner = elsewhere;
        seen.Add("spoiled");
        armed = false;
        hits = 7;
        lastHits[0] = 7;
        lastHits[1] = 8;
    }

    private void Late() => lateCalls++;
}

/// <summary>A plain data record kept as a setting.</summary>
[CopiedWithObject]
public sealed class ProbeValues
{
    public int chance = 1;
}

/// <summary>Settings a path follower has: points of its own tree in an array, and a record of values.</summary>
public sealed class PathProbe : Component
{
    public SceneObject?[] points = [];
    public ProbeValues values = new();
}
