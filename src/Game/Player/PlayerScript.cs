using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Player;

/// <summary>The player's fighter: registers with the game data, fires while the screen is held, dies.</summary>
public sealed class PlayerScript : Component
{
    private bool mIsDied;

    public bool IsDied() => mIsDied;

    public void Die()
    {
    }

    public void SetStateAndRemove() => mIsDied = true;
}
