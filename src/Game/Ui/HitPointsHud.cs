using ZenithWing.Game.Combat;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The fighter's hit points in the stage HUD, one heart each (its children, left to right; those past the
/// fighter's hit points at the start stay hidden). A lost heart pops, flashes white and red, and sinks to a dim
/// outline, so a hit reads at a glance; with reduced flashing it only dims. Past the hearts there are
/// (<see cref="MaxHearts"/>), the row is full and <see cref="moreTxt"/> counts the rest ("+15"); a hit there pops
/// the count and the last heart instead, so every hit shows.
/// </summary>
public sealed class HitPointsHud : Component
{
    /// <summary>How long a lost heart takes to sink to its dim look, in seconds.</summary>
    public const float DropSeconds = 0.6f;

    /// <summary>The most hearts the row draws; hit points past them are a number after the row.</summary>
    public const int MaxHearts = 10;

    /// <summary>The count of hit points past the hearts, after the row; hidden while there are none.</summary>
    public Label? moreTxt;

    private static readonly Rgba full = Rgba.White;
    private static readonly Rgba lost = new(0.25f, 0.22f, 0.3f, 0.55f);
    private static readonly Rgba burst = new(1f, 0.25f, 0.25f);

    private readonly List<Image> hearts = [];
    private HealthScript? fighter;
    private int shown = -1;
    private float dropLeft;
    private int dropFrom;
    private int dropTo;
    private bool dropAbove;

    /// <summary>The hit points the hearts show.</summary>
    public int Shown => shown;

    /// <summary>The hearts drawn full (at most <see cref="MaxHearts"/>).</summary>
    public int FullHearts => Math.Min(Math.Max(shown, 0), Math.Min(MaxHearts, hearts.Count));

    /// <summary>The hit points past the hearts that <see cref="moreTxt"/> shows, 0 while it is hidden.</summary>
    public int More => Math.Max(0, shown - Math.Min(MaxHearts, hearts.Count));

    protected override void OnFirstFrame()
    {
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<Image>() is { } image)
            {
                hearts.Add(image);
            }
        }
    }

    protected override void OnUpdate()
    {
        var world = World!;
        if (fighter == null || !fighter.IsAlive)
        {
            fighter = world.FindObjectOfType<PlayerScript>()?.GetComponent<HealthScript>();
            if (fighter == null)
            {
                return;
            }
        }

        var hp = Math.Max(0, fighter.hp);
        if (shown < 0)
        {
            // The count at the start is the most the fighter has; hearts past it are not part of this stage.
            for (var i = 0; i < hearts.Count; i++)
            {
                hearts[i].SceneObject.SetActive(i < hp && i < MaxHearts);
            }

            shown = hp;
            WriteMore();
            Paint(0f);
            return;
        }

        var rowLength = Math.Min(MaxHearts, hearts.Count);
        if (hp < shown)
        {
            // Hearts lost in the row drop; a loss above the row pops the count and the last heart.
            dropAbove = shown > rowLength;
            dropFrom = Math.Min(hp, rowLength);
            dropTo = Math.Min(shown, rowLength);
            dropLeft = DropSeconds;
            shown = hp;
            WriteMore();
        }
        else if (hp > shown)
        {
            shown = hp;
            WriteMore();
        }

        dropLeft = MathF.Max(0f, dropLeft - world.Time.DeltaTime);
        Paint(dropLeft / DropSeconds);
    }

    // t runs from 1 (the moment of the hit) down to 0 (settled).
    private void Paint(float t)
    {
        var reduced = Core.GameOptions.GetReducedFlashing(World!.Store);
        var rowLength = Math.Min(MaxHearts, hearts.Count);
        for (var i = 0; i < hearts.Count; i++)
        {
            var heart = hearts[i];
            var dropping = t > 0f && i >= dropFrom && i < dropTo;
            if (t > 0f && dropAbove && dropFrom == rowLength && i == rowLength - 1)
            {
                // A hit above the row: the last heart stays full but pops and glows red for a moment.
                heart.color = reduced ? full : Rgba.Lerp(full, burst, t);
                SetScale(heart, reduced ? 1f : 1f + (0.4f * t));
                continue;
            }

            if (!dropping)
            {
                heart.color = i < shown ? full : lost;
                SetScale(heart, 1f);
                continue;
            }

            // A pop and a white flash, then red, then down to the dim look.
            var flash = reduced ? lost : t > 0.8f ? full : Rgba.Lerp(lost, burst, t / 0.8f);
            heart.color = flash;
            SetScale(heart, reduced ? 1f : 1f + (0.6f * t));
        }

        if (moreTxt != null)
        {
            var popping = t > 0f && dropAbove;
            moreTxt.color = popping && !reduced ? Rgba.Lerp(full, burst, t) : full;
            SetScale(moreTxt, popping && !reduced ? 1f + (0.5f * t) : 1f);

            // The count stays up (as "+0") until the pop of its last point has played.
            var visible = More > 0 || popping;
            if (moreTxt.SceneObject.ActiveSelf != visible)
            {
                moreTxt.SceneObject.SetActive(visible);
            }
        }
    }

    private void WriteMore()
    {
        if (moreTxt != null)
        {
            moreTxt.SetNumber(More, "+");
        }
    }

    private static void SetScale(UiGraphic heart, float scale)
    {
        var o = heart.SceneObject;
        if (o.LocalScale.X != scale)
        {
            o.LocalScale = new Vec3(scale, scale, 1f);
        }
    }
}
