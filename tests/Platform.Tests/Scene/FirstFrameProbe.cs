using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Notes the frame of its first-frame hook and first per-frame step, and what its field held then.</summary>
public sealed class FirstFrameProbe : Component
{
    public int Value;

    [NotCopied]
    public long FirstFrameAt = -1;

    [NotCopied]
    public long FirstUpdateAt = -1;

    [NotCopied]
    public int ValueAtFirstFrame = -1;

    protected override void OnFirstFrame()
    {
        FirstFrameAt = World!.Time.FrameCount;
        ValueAtFirstFrame = Value;
    }

    protected override void OnUpdate()
    {
        if (FirstUpdateAt < 0)
        {
            FirstUpdateAt = World!.Time.FrameCount;
        }
    }
}
