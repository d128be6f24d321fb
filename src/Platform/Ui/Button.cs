using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ui;

/// <summary>
/// A pressable UI rectangle. A press happens when the pointer goes down on the button and comes up over it;
/// while held over it the button shows <see cref="ButtonState.Pressed"/>. A button that is not
/// <see cref="interactable"/> shows <see cref="ButtonState.Disabled"/>, ignores presses and lets the pointer
/// through to what is under it.
/// </summary>
/// <remarks>
/// A press first calls the content-bound action (<see cref="onPressMethod"/> on the components of
/// <see cref="onPressTarget"/>), then the code listeners of <see cref="Pressed"/>. Presses are handled by the
/// world's <see cref="UiSystem"/> before the per-frame steps, so they work while the game is paused.
/// </remarks>
public sealed class Button : Component
{
    /// <summary>When false the button ignores the pointer and shows its disabled tint.</summary>
    public bool interactable = true;

    /// <summary>The tint while idle.</summary>
    public Rgba normalColor = Rgba.White;

    /// <summary>The tint while held down.</summary>
    public Rgba pressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while not interactable.</summary>
    public Rgba disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The object whose components receive <see cref="onPressMethod"/>.</summary>
    public SceneObject? onPressTarget;

    /// <summary>
    /// The method called on each component of <see cref="onPressTarget"/> that has it (public or not), with no
    /// parameter or with one. Empty binds nothing.
    /// </summary>
    public string onPressMethod = "";

    /// <summary>
    /// The argument for a one-parameter method, as text: converted to the parameter's type (string, int, float,
    /// bool or an enum name). Empty means no argument, and a parameterless method is preferred.
    /// </summary>
    public string onPressArgument = "";

    /// <summary>Raised after the content-bound action on every press.</summary>
    public event Action? Pressed;

    /// <summary>How the button looks this frame.</summary>
    public ButtonState State => !interactable ? ButtonState.Disabled : HeldOver ? ButtonState.Pressed : ButtonState.Normal;

    /// <summary>The tint of the current state, which multiplies the colour of the graphics on the same object.</summary>
    public Rgba Tint => State switch
    {
        ButtonState.Pressed => pressedColor,
        ButtonState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Set by the UI system while the pointer that went down on this button is held over it.</summary>
    internal bool HeldOver { get; set; }

    /// <summary>Adds a code listener; the same as subscribing to <see cref="Pressed"/>.</summary>
    public void AddPressListener(Action listener) => Pressed += listener;

    /// <summary>Removes a code listener.</summary>
    public void RemovePressListener(Action listener) => Pressed -= listener;

    /// <summary>
    /// Presses the button from code (a back key, a script): runs the bound action and the listeners, unless it
    /// is not interactable or not active. A listener that throws is one error line; the others still run.
    /// </summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var world = World!;
        if (onPressMethod.Length > 0)
        {
            PressAction.Invoke(world, this, onPressTarget, onPressMethod, onPressArgument);
        }

        var listeners = Pressed;
        if (listeners == null)
        {
            return;
        }

        foreach (var d in listeners.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                world.Lifecycle.Report(this, "press listener", e);
            }
        }
    }

    protected override void OnDisable() => HeldOver = false;
}
