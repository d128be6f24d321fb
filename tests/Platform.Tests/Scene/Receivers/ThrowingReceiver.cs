/*
 * Fails on each Hit, so tests can check error reporting.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene.Receivers;

public sealed class ThrowingReceiver : Component
{
    private void Hit(int damage) => throw new InvalidOperationException($"cannot take {damage}");
}
