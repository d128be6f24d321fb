/*
 * Plays one scripted world from frame 0 to frame 95, stopping at frames 40, 80 and 95 to save a
 * screenshot. Run builds the world, the ads and the sprites, then alternates RunTo with a check of
 * the ad state and a capture. The order matters because the scripted click and the three stops
 * share the world's frame counter. Failed checks and failed captures are gathered into one flag,
 * which decides the exit code.
 */
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Raylib;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Bench.Drawing;

/// <summary>
/// Draws one scene with every kind of command and the ad overlay, and saves three screenshots into a folder:
/// <c>scene.png</c> (sprites turned, flipped, scaled, smooth and sharp; text; blends; a banner),
/// <c>rewarded.png</c> (a rewarded ad on top) and <c>closed.png</c> (after a scripted click on its close control).
/// A short beep plays every few frames on the sound device, when there is one.
/// </summary>
internal static class DrawShowcase
{
    /// <summary>
    /// The press falls on frame 85, between the stops at 80 and 95, so the second screenshot still
    /// has the ad open and the third comes after the click. Moving a stop means moving these frames
    /// too.
    /// </summary>
    private const string Clicks = """
        85 down 930 1700
        86 up
        """;

    private static readonly SoundClip beep = Beep();

    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : "showcase";
        using var log = new Log(writeToStandardError: true);
        using var backend = RaylibBackend.TryOpen(new RaylibBackendOptions { Title = "Zenith Wing draw check" }, log);
        if (backend == null)
        {
            Console.Error.WriteLine("draw-showcase: no window (run it under a display, e.g. xvfb-run)");
            return 1;
        }

        var world = new World(new WorldOptions { Log = log, Input = ScriptedInput.Parse(Clicks, "clicks"), Audio = backend.Audio });
        var ads = new AdNetwork(world, AdSettings.Default, seed: 1);
        world.InstallAds(ads);
        AdOverlay.Attach(world);
        world.Rendering.AddLayer(new ShowcaseLayer());
        BuildSprites(world);
        ads.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = [AdNetwork.SimulatorDeviceId] });
        new BannerAd(ads, "showcase-banner", AdSize.FullWidth, AdPosition.Bottom).Load(new AdRequest());

        // The &= operator does not short-circuit, so a failed capture or check still lets the
        // later ones run, and one failure is enough for exit code 1.
        var ok = true;
        RunTo(world, backend, 40);
        ok &= backend.TrySaveScreenshot(Path.Combine(folder, "scene.png"), log);

        var rewarded = new RewardedAd(ads, "showcase-rewarded");
        // Show is hooked up before Load is called, so the ad opens by itself once loaded, however
        // early that happens. It has until frame 80 to do so.
        rewarded.Loaded += rewarded.Show;
        rewarded.Load(new AdRequest());
        RunTo(world, backend, 80);
        ok &= ads.ShowingFullScreen != null;
        ok &= backend.TrySaveScreenshot(Path.Combine(folder, "rewarded.png"), log);

        RunTo(world, backend, 95);
        ok &= ads.ShowingFullScreen == null;
        ok &= backend.TrySaveScreenshot(Path.Combine(folder, "closed.png"), log);
        Console.WriteLine(ok ? $"draw-showcase: screenshots in {folder}" : "draw-showcase: something did not happen as expected (see above)");
        return ok ? 0 : 1;
    }

    private static void RunTo(World world, RaylibBackend backend, long frame)
    {
        // The target is an absolute frame count, not a number of steps: after the stop at 80, a
        // call with 95 runs only the frames in between, and a target already reached does nothing.
        while (world.Time.FrameCount < frame)
        {
            world.Step(1f / 60f);
            backend.Present(world);

            // Quicker than the beep lasts, so the copies overlap (a silent sink without a sound device).
            if (world.Time.FrameCount % 5 == 0)
            {
                world.Audio.Play(beep, Vec3.Zero, 0.5f);
            }
        }
    }

    // An "F"-like mark, lopsided every way, so turns and flips are visible at a glance.
    private static void BuildSprites(World world)
    {
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vec3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Rgba(0.05f, 0.07f, 0.16f);

        // The two marks have the same pixels and differ only in the Smooth flag, so the doubled
        // sharp one shows the filtering difference against the smooth ones.
        var smooth = PaintMark("smooth", smooth: true);
        var sharp = PaintMark("sharp", smooth: false);
        (string Name, float X, float Angle, bool FlipX, bool FlipY, float Scale, Sprite Sprite)[] marks =
        [
            ("plain", -4.2f, 0f, false, false, 1f, smooth),
            ("turned 45", -2.5f, 45f, false, false, 1f, smooth),
            ("flip x", -0.8f, 0f, true, false, 1f, smooth),
            ("flip y", 0.9f, 0f, false, true, 1f, smooth),
            ("sharp x2", 3.3f, 0f, false, false, 2f, sharp),
        ];
        foreach (var m in marks)
        {
            var o = world.CreateObject(m.Name);
            o.Position = new Vec3(m.X, -1.5f, 0f);
            o.Rotation = Quat.Euler(0f, 0f, m.Angle);
            o.LocalScale = new Vec3(m.Scale, m.Scale, 1f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = m.Sprite;
            r.FlipX = m.FlipX;
            r.FlipY = m.FlipY;
        }

        // Reuses the smooth mark at double size, straight above the sharp one, with a material of
        // its own so that additive blending does not touch the other sprites.
        var glow = world.CreateObject("glow");
        glow.Position = new Vec3(3.3f, 1.5f, 0f);
        glow.LocalScale = new Vec3(2f, 2f, 1f);
        var g = glow.AddComponent<SpriteRenderer>();
        g.Sprite = smooth;
        g.Material = new Material("glow") { BlendMode = BlendMode.Additive };
        g.Color = new Rgba(0.4f, 0.7f, 1f);
    }

    private static SoundClip Beep()
    {
        const int rate = 22050;
        // A fifth of a second: 22050 / 5 = 4410 samples. RunTo starts a copy every 5 frames, about
        // 0.083 s apart, so two or three sound at once.
        var samples = new float[rate / 5];
        for (var i = 0; i < samples.Length; i++)
        {
            // A 660 Hz sine under a straight fade from 1 towards 0, at half strength by sample
            // 2205. Ending near zero avoids a click when the clip stops.
            samples[i] = MathF.Sin(i * 2f * MathF.PI * 660f / rate) * (1f - ((float)i / samples.Length));
        }

        return new SoundClip("beep", samples, rate);
    }

    private static Sprite PaintMark(string name, bool smooth)
    {
        var t = new Texture(16, 16, name) { Smooth = smooth };
        // The background goes first because each later fill overwrites the pixels under it. The
        // stem covers x 2 to 4, the long arm reaches x 12 and the short one x 8, which leaves no
        // symmetry to hide a flip.
        t.Fill(new PixelRect(0, 0, 16, 16), new Rgba32(40, 40, 60, 255));
        t.Fill(new PixelRect(2, 1, 3, 14), new Rgba32(255, 200, 40));
        t.Fill(new PixelRect(2, 12, 11, 3), new Rgba32(255, 200, 40));
        t.Fill(new PixelRect(2, 7, 7, 2), new Rgba32(255, 90, 60));
        t.Apply();
        return Sprite.Create(t, new PixelRect(0, 0, 16, 16), new Vec2(0.5f, 0.5f), 16f);
    }
}
