using ZenithWing.Game.Combat;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The fighter's hit points in the stage HUD, one heart each (its children, left to right; those past the
/// fighter's hit points at the start stay hidden). A lost heart pops, flashes white and red, and sinks to a dim
/// outline, so a hit reads at a glance; with reduced flashing it only dims.
/// </summary>
public sealed class HitPointsHud : Component
{
    /// <summary>How long a lost heart takes to sink to its dim look, in seconds.</summary>
    public const float DropSeconds = 0.6f;

    private static readonly Rgba full = Rgba.White;
    private static readonly Rgba lost = new(0.25f, 0.22f, 0.3f, 0.55f);
    private static readonly Rgba burst = new(1f, 0.25f, 0.25f);

    private readonly List<Image> hearts = [];
    private HealthScript? fighter;
    private int shown = -1;
    private float dropLeft;
    private int dropFrom;
    private int dropTo;

    /// <summary>The hit points the hearts show.</summary>
    public int Shown => shown;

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
                hearts[i].SceneObject.SetActive(i < hp);
            }

            shown = hp;
            Paint(0f);
            return;
        }

        if (hp < shown)
        {
            dropFrom = hp;
            dropTo = shown;
            dropLeft = DropSeconds;
            shown = hp;
        }
        else if (hp > shown)
        {
            shown = hp;
        }

        dropLeft = MathF.Max(0f, dropLeft - world.Time.DeltaTime);
        Paint(dropLeft / DropSeconds);
    }

    // t runs from 1 (the moment of the hit) down to 0 (settled).
    private void Paint(float t)
    {
        var reduced = Core.GameOptions.GetReducedFlashing(World!.Store);
        for (var i = 0; i < hearts.Count; i++)
        {
            var heart = hearts[i];
            var dropping = t > 0f && i >= dropFrom && i < dropTo;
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
    }

    private static void SetScale(Image heart, float scale)
    {
        var o = heart.SceneObject;
        if (o.LocalScale.X != scale)
        {
            o.LocalScale = new Vec3(scale, scale, 1f);
        }
    }
}
