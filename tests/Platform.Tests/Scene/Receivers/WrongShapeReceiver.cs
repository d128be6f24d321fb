using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene.Receivers;

/// <summary>Has methods of the message's name, but none with exactly one parameter.</summary>
public sealed class WrongShapeReceiver : Component
{
    public Received? Into;

    public void Hit(int a, int b) => Into!.Calls.Add($"two:{a},{b}");

    public void Hit() => Into!.Calls.Add("none");
}
