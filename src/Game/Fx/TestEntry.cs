using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>A preset to try and the object it is tried from.</summary>
[CopiedWithObject]
public sealed class TestEntry
{
    public string ShakeInfoName = "";
    public SceneObject? ShakeSource;
}
