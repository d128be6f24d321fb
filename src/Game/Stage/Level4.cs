namespace ZenithWing.Game.Stage;

/// <summary>Stage definition 4; it behaves like the other three, and a scene carries whichever its designer picked.</summary>
public sealed class Level4 : LayerCountingLevel;
