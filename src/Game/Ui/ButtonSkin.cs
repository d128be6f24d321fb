using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// Gives a button a picture per state on the image of its own object: raised, pushed in while held, and a
/// greyed one while it cannot be pressed; a state without a picture keeps the normal one (the button's tint
/// still marks it). It can also dim the caption, show a marker (a padlock) while the button cannot be
/// pressed, and sink a button made of several pictures as a whole while it is held. Empty fields leave that
/// part alone.
/// </summary>
public sealed class ButtonSkin : Component
{
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    /// <summary>The caption, tinted by state.</summary>
    public Label? label;
    public Rgba labelColor = Rgba.White;
    public Rgba disabledLabelColor = new(0.6f, 0.64f, 0.72f, 0.8f);

    /// <summary>Shown only while the button cannot be pressed.</summary>
    public SceneObject? disabledMarker;

    /// <summary>Hidden while the button cannot be pressed.</summary>
    public SceneObject? enabledOnly;

    /// <summary>The button's scale while held, so a picture made of several parts sinks in as a whole.</summary>
    public float pressedScale = 1f;

    private Button? button;
    private Image? image;
    private ButtonState lastState;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        normalSprite ??= image?.sprite;
        Apply();
    }

    // Late in the frame is not needed: a state change shows from the next frame on, which a player cannot tell.
    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (button == null)
        {
            return;
        }

        var state = button.State;
        if (state == ButtonState.Pressed && lastState != ButtonState.Pressed)
        {
            Fx.SoundEffectsHelper.Instance?.MakeButtonSound();
        }

        lastState = state;
        if (image != null)
        {
            var sprite = state switch
            {
                ButtonState.Pressed => pressedSprite ?? normalSprite,
                ButtonState.Disabled => disabledSprite ?? normalSprite,
                _ => normalSprite,
            };
            if (sprite != null)
            {
                image.sprite = sprite;
            }
        }

        if (pressedScale != 1f)
        {
            var scale = state == ButtonState.Pressed ? pressedScale : 1f;
            if (SceneObject.LocalScale.X != scale)
            {
                SceneObject.LocalScale = new Vec3(scale, scale, 1f);
            }
        }

        var disabled = state == ButtonState.Disabled;
        if (label != null)
        {
            label.color = disabled ? disabledLabelColor : labelColor;
        }

        if (disabledMarker != null && disabledMarker.ActiveSelf != disabled)
        {
            disabledMarker.SetActive(disabled);
        }

        if (enabledOnly != null && enabledOnly.ActiveSelf == disabled)
        {
            enabledOnly.SetActive(!disabled);
        }
    }
}
