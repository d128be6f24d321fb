using System.Globalization;
using ZenithWing.Game.PathSet;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Endless;

/// <summary>
/// The endless mode's clock and its game-over panel. It only watches the wave-path set: the time survived
/// runs while the set's ship exists; once the ship is lost the best time is stored under
/// <see cref="BestKey"/> (in milliseconds) and, a moment later, the panel shows both times with a retry and a
/// menu button. Escape leaves for the menu at any time.
/// </summary>
public sealed class EndlessRun : Component
{
    /// <summary>The store key of the best time survived, in milliseconds.</summary>
    public const string BestKey = "EndlessBest";

    /// <summary>The scene the menu button and Escape go to.</summary>
    public const string MenuScene = "MenuScene";

    public Label? timeTxt;
    public Label? bestTxt;
    public SceneObject? gameOverPanel;
    public Label? panelTimeTxt;
    public Label? panelBestTxt;
    public SceneObject? newBestMark;

    /// <summary>Seconds from the loss to the panel, so the player sees the ship blow up first.</summary>
    public float panelDelay = 1.2f;

    private float survived;
    private bool hadShip;
    private bool isOver;
    private int bestMs;
    private int shownSeconds = -1;

    /// <summary>Seconds survived so far (frozen once the ship is lost).</summary>
    public float Survived => survived;

    /// <summary>True once the ship has been lost.</summary>
    public bool IsOver => isOver;

    /// <summary>"1:05" for 65.3 s; with tenths, "1:05.3". Tenths are cut, never rounded up past the time reached.</summary>
    public static string FormatTime(float seconds, bool tenths)
    {
        var totalTenths = (long)MathF.Floor(MathF.Max(0f, seconds) * 10f);
        var whole = totalTenths / 10;
        var text = (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
        return tenths ? text + "." + (totalTenths % 10).ToString(CultureInfo.InvariantCulture) : text;
    }

    public void Retry() => World!.LoadScene(World.SceneName);

    public void Menu() => World!.LoadScene(MenuScene);

    protected override void OnFirstFrame()
    {
        bestMs = Math.Max(0, World!.Store.GetInt(BestKey, 0));
        gameOverPanel?.SetActive(false);
        SetText(bestTxt, "Best " + FormatTime(bestMs / 1000f, tenths: false));
        ShowTime();
    }

    protected override void OnUpdate()
    {
        var world = World!;
        if (world.Input.KeyPressed(Key.Escape))
        {
            Menu();
            return;
        }

        if (isOver)
        {
            return;
        }

        if (PathSet.Player.Current != null)
        {
            hadShip = true;
            survived += world.Time.DeltaTime;
            ShowTime();
        }
        else if (hadShip)
        {
            Lose();
        }
    }

    private void Lose()
    {
        isOver = true;
        var ms = (int)MathF.Min(survived * 1000f, int.MaxValue);
        var isNewBest = ms > bestMs;
        if (isNewBest)
        {
            bestMs = ms;
            World!.Store.SetInt(BestKey, ms);
        }

        SetText(panelTimeTxt, FormatTime(survived, tenths: true));
        SetText(panelBestTxt, "Best " + FormatTime(bestMs / 1000f, tenths: true));
        newBestMark?.SetActive(isNewBest);
        Invoke(nameof(ShowPanel), panelDelay);
    }

    private void ShowPanel() => gameOverPanel?.SetActive(true);

    // The label changes once a second, so the clock costs one short string a second rather than one a frame.
    private void ShowTime()
    {
        var seconds = (int)survived;
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        SetText(timeTxt, FormatTime(seconds, tenths: false));
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null && label.IsAlive)
        {
            label.text = text;
        }
    }
}
