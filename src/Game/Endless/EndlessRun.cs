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
/// menu button. Escape leaves for the menu at any time. The top clock's best follows the time from the moment it is
/// beaten, so it never shows less than the time flown.
/// </summary>
public sealed class EndlessRun : Component
{
    /// <summary>The store key of the best time survived, in milliseconds.</summary>
    public const string BestKey = "EndlessBest";

    /// <summary>The scene the menu button and Escape go to.</summary>
    public const string MenuScene = "MenuScene";

    /// <summary>The most characters a time takes: the minutes of the longest float time, ":00" and ".0".</summary>
    public const int LongestTime = 32;

    public Label? timeTxt;
    public Label? bestTxt;
    public SceneObject? gameOverPanel;
    public Label? panelTimeTxt;
    public Label? panelBestTxt;
    public SceneObject? newBestMark;

    /// <summary>The pause button, put away once the ship is lost: nothing behind the game-over panel is live.</summary>
    public SceneObject? pauseButton;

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
        Span<char> text = stackalloc char[LongestTime];
        return new string(text[..FormatTime(text, seconds, tenths)]);
    }

    /// <summary>Writes the time as <see cref="FormatTime(float, bool)"/> does into <paramref name="into"/> (at least <see cref="LongestTime"/> long) and returns its length.</summary>
    public static int FormatTime(Span<char> into, float seconds, bool tenths)
    {
        var totalTenths = (long)MathF.Floor(MathF.Max(0f, seconds) * 10f);
        var whole = totalTenths / 10;
        (whole / 60).TryFormat(into, out var n, default, CultureInfo.InvariantCulture);
        into[n++] = ':';
        (whole % 60).TryFormat(into[n..], out var s, "00", CultureInfo.InvariantCulture);
        n += s;
        if (tenths)
        {
            into[n++] = '.';
            into[n++] = (char)('0' + (totalTenths % 10));
        }

        return n;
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

        pauseButton?.SetActive(false);
        SetText(panelTimeTxt, FormatTime(survived, tenths: true));
        SetText(panelBestTxt, "Best " + FormatTime(bestMs / 1000f, tenths: true));
        newBestMark?.SetActive(isNewBest);
        Invoke(nameof(ShowPanel), panelDelay);
    }

    private void ShowPanel() => gameOverPanel?.SetActive(true);

    // Written into the label's own characters once a second, so the running clock makes no strings.
    private void ShowTime()
    {
        var seconds = (int)survived;
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (timeTxt != null && timeTxt.IsAlive)
        {
            Span<char> text = stackalloc char[LongestTime];
            timeTxt.SetText(text[..FormatTime(text, seconds, tenths: false)]);
        }

        // A new best: the best beside the clock moves with it, in the frame the old one is passed.
        if ((long)seconds * 1000 > bestMs && bestTxt != null && bestTxt.IsAlive)
        {
            Span<char> text = stackalloc char[LongestTime + 5];
            "Best ".AsSpan().CopyTo(text);
            bestTxt.SetText(text[..(5 + FormatTime(text[5..], seconds, tenths: false))]);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null && label.IsAlive)
        {
            label.text = text;
        }
    }
}
