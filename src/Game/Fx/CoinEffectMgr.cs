using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Sends a number of coin icons flying to a target. On a UI element the icons start at the element; on a
/// world object (the usual case: spawned where an enemy died) they start at that object's place on screen,
/// under the canvas's "CoinParent", and a new world-space effect clears the icons of the previous one. A
/// world-space effect removes itself once its own particles have played and its icons have landed.
/// </summary>
public sealed class CoinEffectMgr : Component
{
    public const string CanvasName = "Canvas";
    public const string CoinParentName = "CoinParent";

    // The icons only show that coins are coming: the whole reward is paid and counted elsewhere. Past this
    // many a swarm reads no better, and a huge reward must not spawn an icon per coin.
    public const int MaxIcons = 50;

    public Template? Coin;
    public int num;
    public SceneObject? targetPos;
    public float time = 1f;


    /// <summary>
    /// The anchored position, relative to the centre of <paramref name="canvasRect"/>, of the screen point where
    /// <paramref name="camera"/> shows <paramref name="world"/>. Without a rectangle the canvas is taken to cover
    /// the logical screen, as every canvas does; without a camera the point is taken to be the centre.
    /// </summary>
    public static Vec2 WorldToUGUIPosition(UiRect? canvasRect, Camera? camera, Vec3 world)
    {
        if (camera == null || !camera.IsAlive)
        {
            return Vec2.Zero;
        }

        var v = camera.WorldToViewportPoint(world);
        var size = canvasRect != null && canvasRect.IsAlive ? canvasRect.Size : camera.Screen.Size;
        return new Vec2((v.X * size.X) - (size.X * 0.5f), (v.Y * size.Y) - (size.Y * 0.5f));
    }

    public void StartEffect()
    {
        var world = World;
        if (world == null || !IsAlive)
        {
            return;
        }

        if (GetComponent<UiRect>() != null)
        {
            for (var i = 0; i < IconCount; i++)
            {
                var icon = SpawnIcon(world, SceneObject);
                if (icon == null)
                {
                    break;
                }

                var r = world.Random.Range(0.8f, 1.1f);
                icon.LocalScale = new Vec3(r, r, 1f);
                Launch(icon);
            }

            return;
        }

        var coinParent = PrepareCoinParent(world);
        for (var i = 0; i < IconCount; i++)
        {
            var icon = SpawnIcon(world, coinParent);
            if (icon == null)
            {
                break;
            }

            Launch(icon);
        }

        // The effect left at the wreck has done its work once its glitter has played and its coins have
        // arrived, and goes then (back to its template's pool when it recycles).
        world.Destroy(SceneObject, MathF.Max(GlitterSeconds(), UICurrencyCollect.FlightSeconds(time)));
    }

    protected override void OnUpdate()
    {
        if (World!.Input.KeyPressed(Key.Space))
        {
            StartEffect();
        }
    }

    private int IconCount => Math.Clamp(num, 0, MaxIcons);

    // How long the burst at the wreck shows: its emission and then its longest-lived particle.
    private float GlitterSeconds()
    {
        var glitter = GetComponent<ParticleEmitter>();
        return glitter == null ? 0f : glitter.Duration + MathF.Max(glitter.StartLifetime, glitter.StartLifetimeMax);
    }

    private SceneObject PrepareCoinParent(World world)
    {
        var seen = world.Services.Of<ParentsSeen>();
        var canvas = Find(world, CanvasName, ref seen.canvas);
        if (canvas == null)
        {
            canvas = world.CreateObject(CanvasName);
            canvas.AddComponent<Canvas>();
            seen.canvas = canvas;
        }

        var coinParent = Find(world, CoinParentName, ref seen.coinParent);
        if (coinParent == null)
        {
            coinParent = world.CreateObject(CoinParentName);
            coinParent.AddComponent<UiRect>();
            coinParent.SetAsLastSibling();
            seen.coinParent = coinParent;
        }
        else
        {
            var children = coinParent.Children;
            for (var i = 0; i < children.Count; i++)
            {
                world.Destroy(children[i]);
            }
        }

        coinParent.SetParent(canvas);
        var rect = coinParent.GetComponent<UiRect>();
        if (rect == null)
        {
            // A "CoinParent" placed without a rectangle has no anchored position; put its pivot on the screen point.
            coinParent.Position = (Vec3)(world.Screen.Size * 0.5f + WorldToUGUIPosition(null, Camera.Main(world), SceneObject.Position));
            return coinParent;
        }

        // The layout adopts a re-parent as a move made by code; let it do so first, so the anchored position
        // set next is the one that places the rectangle, and place it now, since the icons start from it now.
        rect.ApplyLayout();
        rect.anchoredPosition = WorldToUGUIPosition(canvas.GetComponent<UiRect>(), Camera.Main(world), SceneObject.Position);
        rect.ApplyLayout();
        return coinParent;
    }

    private static SceneObject? Find(World world, string name, ref SceneObject? seen)
    {
        var last = seen;
        if (last != null && last.IsAlive && last.World == world && last.ActiveInHierarchy && last.Name == name)
        {
            return last;
        }

        return seen = world.FindByName(name);
    }

    private SceneObject? SpawnIcon(World world, SceneObject parent)
    {
        if (Coin == null)
        {
            return null;
        }

        var icon = world.Spawn(Coin, Vec3.Zero, Quat.Identity);
        icon.SetParent(parent);
        icon.LocalPosition = Vec3.Zero;
        return icon;
    }

    private void Launch(SceneObject icon)
    {
        var fly = icon.GetComponent<UICurrencyCollect>();
        if (fly != null)
        {
            fly.SetFlyParam(time);
            fly.InitAnimation(targetPos);
        }
    }

    // The effect starts on every kill, and a search of the whole scene by name was most of its cost: the
    // objects found last are taken again while they still answer to the name. The world keeps them.
    private sealed class ParentsSeen
    {
        public SceneObject? canvas;
        public SceneObject? coinParent;
    }
}
