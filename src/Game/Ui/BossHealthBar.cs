using System.Globalization;
using ZenithWing.Game.Enemies;
using ZenithWing.Game.Player;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The boss's health at the top of the screen: shown while a boss fights (from the moment it wakes, or for a
/// boss that keeps to its own motion, while it is in view and can be hit), its fill emptying as the boss's
/// hit points go down. It only reads the boss; it changes nothing.
/// </summary>
public sealed class BossHealthBar : Component
{
    /// <summary>The object holding the bar's pictures; hidden while no boss fights.</summary>
    public SceneObject? frame;

    /// <summary>The fill, whose right anchor follows the share of hit points left.</summary>
    public UiRect? fill;

    /// <summary>The boss's name above the bar.</summary>
    public Label? title;

    private readonly List<BossScript> bosses = [];
    private BossScript? shown;
    private HealthScript? shownHealth;
    private int fullHp;
    private int lastHp = -1;

    /// <summary>The share of hit points the bar shows, 0..1; 0 while hidden.</summary>
    public float Shown { get; private set; }

    protected override void OnUpdate()
    {
        var boss = FightingBoss();
        if (boss != shown)
        {
            shown = boss;
            shownHealth = boss?.GetComponent<HealthScript>();
            fullHp = Math.Max(shownHealth?.hp ?? 1, 1);
            lastHp = -1;
            if (title != null && boss != null)
            {
                title.text = TitleOf(World!, boss.SceneObject.Name);
            }
        }

        var visible = shown != null && shownHealth != null;
        if (frame != null && frame.ActiveSelf != visible)
        {
            frame.SetActive(visible);
        }

        if (!visible)
        {
            Shown = 0f;
            return;
        }

        var hp = Math.Max(shownHealth!.hp, 0);
        if (hp == lastHp)
        {
            return;
        }

        lastHp = hp;
        Shown = Math.Clamp(hp / (float)fullHp, 0f, 1f);
        if (fill != null)
        {
            fill.anchorMax = new Platform.Mathx.Vec2(Shown, fill.anchorMax.Y);
        }
    }

    private static string TitleOf(World world, string name)
    {
        var titles = world.Services.Of<TitlesMade>();
        if (!titles.TryGetValue(name, out var title))
        {
            title = name.ToUpper(CultureInfo.InvariantCulture);
            titles[name] = title;
        }

        return title;
    }

    // The same boss stays on the bar while it fights; a boss that has died (inactive) or gone lets the next one in.
    private BossScript? FightingBoss()
    {
        if (shown != null && IsFighting(shown))
        {
            return shown;
        }

        bosses.Clear();
        World!.FindObjectsOfType(bosses);
        foreach (var boss in bosses)
        {
            if (IsFighting(boss))
            {
                return boss;
            }
        }

        return null;
    }

    private bool IsFighting(BossScript boss)
    {
        if (!boss.IsAlive || !boss.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (boss.HasSpawn)
        {
            return true;
        }

        if (boss.GetType() == typeof(BossScript))
        {
            return false;
        }

        var camera = Camera.Main(World!);
        var renderer = boss.GetComponent<Renderer>();
        var collider = boss.GetComponent<Collider>();
        return camera != null && renderer != null && collider is { Enabled: true } && RendererExtensions.IsVisibleFrom(renderer, camera);
    }

    // The titles made so far in a world, by boss name: a boss coming into the fight again (the next try) makes none.
    private sealed class TitlesMade : Dictionary<string, string>
    {
        public TitlesMade()
            : base(StringComparer.Ordinal)
        {
        }
    }
}
