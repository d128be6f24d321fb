using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The campaign's ending: the credits roll up the screen over the fighter's flight home, with the player's
/// campaign (stages won, stars, coins, time, from the stages' stored bests) among them; when the roll is
/// over, or on a press or Enter or Escape once it has run a moment, the game goes back to the menu.
/// </summary>
public sealed class EndingRoll : Component
{
    /// <summary>How long the roll runs before the menu comes back by itself.</summary>
    public float length = 26f;

    /// <summary>How fast the credits climb, in canvas units a second.</summary>
    public float speed = 110f;

    /// <summary>How long the roll runs before a press can skip it.</summary>
    public float skippableAfter = 1.5f;

    public UiRect? roll;
    public Label? stages;
    public Label? stars;
    public Label? coins;
    public Label? time;

    private float elapsed;
    private bool leaving;

    protected override void OnFirstFrame()
    {
        var world = World!;
        var record = CampaignRecord.Of(world);
        var c = CultureInfo.InvariantCulture;
        if (stages != null)
        {
            stages.text = string.Create(c, $"{record.StagesWon} / {record.Stages}");
        }

        if (stars != null)
        {
            stars.text = string.Create(c, $"{record.Stars} / {record.Stages * 3}");
        }

        coins?.SetNumber(record.Coins);
        if (time != null)
        {
            time.text = string.Create(c, $"{record.Seconds / 60}:{record.Seconds % 60:00}");
        }
    }

    protected override void OnUpdate()
    {
        var world = World!;
        var dt = world.Time.DeltaTime;
        elapsed += dt;
        if (roll != null)
        {
            roll.anchoredPosition = new Vec2(roll.anchoredPosition.X, roll.anchoredPosition.Y + (speed * dt));
        }

        var input = world.Input;
        var skipped = elapsed >= skippableAfter
            && (input.PointerDown || input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Space));
        if (!leaving && (elapsed >= length || skipped))
        {
            leaving = true;
            world.LoadScene(Const.SCENE_MENU);
        }
    }
}
