namespace ZenithWing.Platform.Tests.Scene.Receivers;

/// <summary>A shared list of "receiver:argument" for the message tests.</summary>
public sealed class Received
{
    public List<string> Calls { get; } = [];
}
