using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>A designer's list of shakes to try from scene events; it does nothing by itself.</summary>
public sealed class ShakeTester : Component
{
    public List<TestEntry> TestEntries = [];
}
