namespace ZenithWing.Game.Stage;

/// <summary>Stage definition 2; it behaves like the other three, and a scene carries whichever its designer picked.</summary>
public sealed class Level2 : LayerCountingLevel;
