namespace ZenithWing.Game.Core;

/// <summary>State codes of a running stage; 0 (no constant) until the first stage of a run has ended.</summary>
public static class GameState
{
    public const int STATE_PREPARE = 1;
    public const int STATE_GAMING = 2;
    public const int STATE_PAUSED = 3;
    public const int STATE_SUCC = 4;
    public const int STATE_FAIL = 5;
}
