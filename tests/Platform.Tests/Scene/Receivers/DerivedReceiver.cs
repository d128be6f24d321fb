namespace ZenithWing.Platform.Tests.Scene.Receivers;

/// <summary>Receives through the private method of its base class.</summary>
public sealed class DerivedReceiver : PrivateReceiver;
