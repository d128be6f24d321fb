using ZenithWing.Game.Core;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Storage;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The options screen, a panel over the menu or the pause panel: effects and music volume in steps of ten,
/// fullscreen, screen shake and reduced flashing, and the assist: the game speed of the stages (100, 85 or 70
/// per cent) and an extra hull of two hit points. Every change goes to the preference store at once, so it
/// holds for the rest of the run and the next one. Its buttons call the methods here by name.
/// </summary>
public sealed class OptionsPanel : Component
{
    public const int VolumeStep = 10;

    public Label? effectsValue;
    public Label? musicValue;
    public Label? fullscreenValue;
    public Label? shakeValue;
    public Label? flashingValue;
    public Label? speedValue;
    public Label? extraHullValue;

    /// <summary>The switches' buttons, green while on and grey while off.</summary>
    public ButtonSkin? fullscreenSwitch;
    public ButtonSkin? shakeSwitch;
    public ButtonSkin? flashingSwitch;
    public ButtonSkin? extraHullSwitch;
    public Sprite? onSprite;
    public Sprite? onPressedSprite;
    public Sprite? offSprite;
    public Sprite? offPressedSprite;

    private static readonly Rgba onOutline = Rgba.FromHex("#0C4A2A");
    private static readonly Rgba offOutline = Rgba.FromHex("#2A3040");

    // What the labels show, so text is made only when a value changes.
    private int shownEffects = -1;
    private int shownMusic = -1;
    private int shownFlags = -1;
    private int shownSpeed = -1;

    public void EffectsDown() => GameOptions.SetEffectsVolume(Store, GameOptions.GetEffectsVolume(Store) - VolumeStep);

    public void EffectsUp() => GameOptions.SetEffectsVolume(Store, GameOptions.GetEffectsVolume(Store) + VolumeStep);

    public void MusicDown() => GameOptions.SetMusicVolume(Store, GameOptions.GetMusicVolume(Store) - VolumeStep);

    public void MusicUp() => GameOptions.SetMusicVolume(Store, GameOptions.GetMusicVolume(Store) + VolumeStep);

    public void ToggleFullscreen()
    {
        var on = !World!.Display.Fullscreen;
        GameOptions.SetFullscreen(Store, on);
        World.Display.Fullscreen = on;
    }

    public void ToggleShake() => GameOptions.SetScreenShake(Store, !GameOptions.GetScreenShake(Store));

    public void ToggleFlashing() => GameOptions.SetReducedFlashing(Store, !GameOptions.GetReducedFlashing(Store));

    public void StepSpeed() => GameOptions.StepGameSpeed(Store);

    public void ToggleExtraHull() => GameOptions.SetExtraHull(Store, !GameOptions.GetExtraHull(Store));

    public void Close() => SceneObject.SetActive(false);

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private PreferenceStore Store => World!.Store;

    private void Refresh()
    {
        var world = World;
        if (world == null)
        {
            return;
        }

        var effects = GameOptions.GetEffectsVolume(world.Store);
        if (effects != shownEffects)
        {
            shownEffects = effects;
            effectsValue?.SetNumber(effects, suffix: "%");
        }

        var music = GameOptions.GetMusicVolume(world.Store);
        if (music != shownMusic)
        {
            shownMusic = music;
            musicValue?.SetNumber(music, suffix: "%");
        }

        // F11 changes the window mode behind the panel's back; the switch follows it.
        var fullscreen = world.Display.Fullscreen;
        var shake = GameOptions.GetScreenShake(world.Store);
        var flashing = GameOptions.GetReducedFlashing(world.Store);
        var extraHull = GameOptions.GetExtraHull(world.Store);
        var flags = (fullscreen ? 1 : 0) | (shake ? 2 : 0) | (flashing ? 4 : 0) | (extraHull ? 8 : 0);
        if (flags != shownFlags)
        {
            shownFlags = flags;
            ShowSwitch(fullscreenValue, fullscreenSwitch, fullscreen);
            ShowSwitch(shakeValue, shakeSwitch, shake);
            ShowSwitch(flashingValue, flashingSwitch, flashing);
            ShowSwitch(extraHullValue, extraHullSwitch, extraHull);
        }

        var speed = GameOptions.GetGameSpeed(world.Store);
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            speedValue?.SetNumber(speed, suffix: "%");
        }
    }

    private void ShowSwitch(Label? label, ButtonSkin? skin, bool on)
    {
        SetText(label, on ? "ON" : "OFF");
        if (label != null)
        {
            label.outlineColor = on ? onOutline : offOutline;
        }

        if (skin != null)
        {
            skin.normalSprite = (on ? onSprite : offSprite) ?? skin.normalSprite;
            skin.pressedSprite = (on ? onPressedSprite : offPressedSprite) ?? skin.pressedSprite;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
