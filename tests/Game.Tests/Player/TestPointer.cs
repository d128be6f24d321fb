using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Tests.Player;

/// <summary>
/// Pointer input for tests: a press, move or release asked for between frames reaches the next frame's
/// input, edges included (the world clears the edges at the start of every frame).
/// </summary>
internal sealed class TestPointer : IInputSource
{
    private readonly List<Action<InputState>> pending = [];

    public TestPointer(World world) => world.InputSource = this;

    public void Press(Vec2 screen) => pending.Add(s => s.PressPointer(screen));

    public void Move(Vec2 screen) => pending.Add(s => s.MovePointer(screen));

    public void Release() => pending.Add(s => s.ReleasePointer());

    public void Poll(long frame, InputState state)
    {
        foreach (var apply in pending)
        {
            apply(state);
        }

        pending.Clear();
    }
}
