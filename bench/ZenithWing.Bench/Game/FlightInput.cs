using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Bench.Game;

/// <summary>
/// Steers the fighter left and right across the screen (switching every second) and, when firing, holds the
/// pointer down in a corner, far from the ship, so it fires without being dragged.
/// </summary>
internal sealed class FlightInput(bool fire) : IInputSource
{
    private static readonly Vec2 corner = new(60f, 1860f);

    public void Poll(long frame, InputState state)
    {
        var rightward = frame / 60 % 2 == 0;
        state.SetAxes(rightward ? 1f : -1f, rightward ? 0.25f : -0.25f);
        if (fire)
        {
            state.PressPointer(corner);
        }
    }
}
