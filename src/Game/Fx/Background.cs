using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Marks an object as part of a stage's backdrop; it has no behaviour of its own.</summary>
public sealed class Background : Component;
