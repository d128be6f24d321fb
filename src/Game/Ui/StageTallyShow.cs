using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The result panel's tally of the stage just flown (<see cref="StageTally"/>): its name, the coins it
/// earned counting up from nothing, the ships shot down of those placed, the hits taken, the time, its stars
/// lit one after another, and the wallet apart.
/// </summary>
public sealed class StageTallyShow : Component
{
    /// <summary>How long the coins earned take to count up.</summary>
    public const float CountSeconds = 1.2f;

    /// <summary>When the first star lights, and the time between one star and the next.</summary>
    public const float StarSeconds = 0.35f;

    public Label? stageName;
    public Label? coins;
    public Label? ships;
    public Label? hits;
    public Label? time;
    public Label? wallet;
    public Image[] stars = [];
    public Sprite? starOn;
    public Sprite? starOff;

    private float shown;
    private int coinsShown = -1;

    protected override void OnFirstFrame()
    {
        var tally = StageTally.Of(World!);
        var c = CultureInfo.InvariantCulture;
        if (stageName != null)
        {
            var number = tally.Stage > 0 ? "STAGE " + tally.Stage.ToString(c) : "STAGE";
            stageName.text = tally.Name.Length > 0 ? number + "  " + tally.Name.ToUpperInvariant() : number;
        }

        if (ships != null)
        {
            ships.text = string.Create(c, $"{tally.ShipsDown} / {tally.ShipsTotal}");
        }

        hits?.SetNumber(tally.Hits);
        if (time != null)
        {
            var whole = (int)MathF.Floor(tally.Seconds);
            time.text = string.Create(c, $"{whole / 60}:{whole % 60:00}");
        }

        wallet?.SetNumber(GameDataInstance.Instance?.GetTotalScore() ?? 0);
        foreach (var star in stars)
        {
            if (star != null && starOff != null)
            {
                star.sprite = starOff;
            }
        }

        ShowCoins(0);
    }

    protected override void OnUpdate()
    {
        var tally = StageTally.Of(World!);
        shown += World!.Time.DeltaTime;
        var share = Math.Clamp(shown / CountSeconds, 0f, 1f);
        ShowCoins((int)MathF.Round(tally.CoinsEarned * share));
        for (var i = 0; i < stars.Length && i < tally.Stars; i++)
        {
            if (stars[i] != null && starOn != null && shown >= StarSeconds * (i + 1))
            {
                stars[i].sprite = starOn;
            }
        }
    }

    private void ShowCoins(int value)
    {
        if (coins != null && value != coinsShown)
        {
            coinsShown = value;
            coins.SetNumber(value, "+");
        }
    }
}
