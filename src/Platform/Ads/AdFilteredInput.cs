using ZenithWing.Platform.Input;

namespace ZenithWing.Platform.Ads;

/// <summary>An input source that lets the ad overlay take the pointer right after the real source has written it.</summary>
internal sealed class AdFilteredInput(IInputSource? inner, AdOverlay overlay) : IInputSource
{
    /// <summary>The source being filtered; none: nothing pressed.</summary>
    public IInputSource? Inner { get; } = inner;

    public void Poll(long frame, InputState state)
    {
        Inner?.Poll(frame, state);
        overlay.FilterInput(state);
    }
}
