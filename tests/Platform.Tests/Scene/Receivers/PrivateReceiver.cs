/*
 * Answers Hit through a private method; Into must be set beforehand.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene.Receivers;

public class PrivateReceiver : Component
{
    public Received? Into;

    private void Hit(int damage) => Into!.Calls.Add($"private:{damage}");
}
