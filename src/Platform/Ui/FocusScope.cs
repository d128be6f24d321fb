using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// Marks a part of the interface that the arrow keys (and a gamepad's d-pad) can walk: the buttons under this
/// object. Only the scope enabled last among the active ones takes keys, so a panel opened over a screen keeps
/// the focus to itself until it closes. Enter presses the focused button (or, with none shown, the <see cref="defaultButton"/>); the back key (Escape) presses
/// <see cref="backButton"/> when there is one and is then spent for the frame, and is left to the game's own
/// handling when there is none.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused first; the top-left button when empty.</summary>
    public Button? firstFocus;

    /// <summary>Pressed by Enter while no focus is shown (the obvious choice: play, resume); empty: Enter only shows the focus.</summary>
    public Button? defaultButton;

    /// <summary>Pressed by the back key while this scope has the keys; empty leaves the key to the game.</summary>
    public Button? backButton;

    /// <summary>The button that had the focus here last.</summary>
    internal Button? Remembered { get; set; }

    /// <summary>
    /// Makes <paramref name="button"/> the one the focus comes back to when this scope takes the keys again (a
    /// screen gets its focus back on the button that opened a panel over it, however the panel was opened).
    /// </summary>
    public void Remember(Button? button) => Remembered = button;

    /// <summary>When the scope was last enabled; the highest live one takes the keys.</summary>
    internal long Order { get; private set; }

    protected override void OnEnable()
    {
        // A panel opened afresh starts on its first button.
        Remembered = null;
        if (World is { } world)
        {
            Order = world.Ui.Navigator.NextOrder();
            world.Ui.Navigator.Add(this);
        }
    }

    protected override void OnDisable() => World?.Ui.Navigator.Remove(this);
}
