using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// Gives a button a picture per state on the image of its own object: raised, pushed in while held, and a
/// greyed one while it cannot be pressed. A state without a picture keeps the normal one (the button's tint
/// still marks it).
/// </summary>
public sealed class ButtonSkin : Component
{
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private Button? button;
    private Image? image;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        normalSprite ??= image?.sprite;
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (button == null || image == null)
        {
            return;
        }

        image.sprite = button.State switch
        {
            ButtonState.Pressed => pressedSprite ?? normalSprite,
            ButtonState.Disabled => disabledSprite ?? normalSprite,
            _ => normalSprite,
        };
    }
}
