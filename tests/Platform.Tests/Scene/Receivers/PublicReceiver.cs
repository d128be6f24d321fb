/*
 * Answers Hit publicly with any argument; Into must be set beforehand.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene.Receivers;

public sealed class PublicReceiver : Component
{
    public Received? Into;

    public void Hit(object? argument) => Into!.Calls.Add($"public:{argument}");
}
