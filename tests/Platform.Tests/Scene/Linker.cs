using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>A component full of references and settings, to see what a copy carries and where it points.</summary>
public sealed class Linker : Component
{
    public SceneObject? Target;
    public Linker? Peer;
    public SceneObject? Outside;
    public List<SceneObject> Group = [];
    public Component[] Parts = [];
    public Loadout? Kit;
    public int Speed;

    [Setting]
    private int hidden;

    [NotCopied]
    public int RunTimeCounter = 7;

    private int scratch = 3;

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    public int Scratch
    {
        get => scratch;
        set => scratch = value;
    }
}
