using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Ui;

/// <summary>Marks the table object of a level-select page, the container its stage buttons are laid out in.</summary>
public sealed class LvlTable : Component
{
}
