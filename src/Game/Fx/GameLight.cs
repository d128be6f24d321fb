using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>
/// Dims the gradient sky ("GrandiantBg") as this object turns about the vertical axis: full brightness facing
/// forward, darkest when turned half round. Whatever turns the object (an animation, a spinner) sets the pace.
/// </summary>
public sealed class GameLight : Component
{
    private const string GradientBackdropName = "GrandiantBg";

    public SceneObject? grandiantBg;
    public SpriteRenderer? gradBgRender;
    public Rgba color = Rgba.White;

    protected override void OnFirstFrame()
    {
        grandiantBg = World!.FindByName(GradientBackdropName);
        if (grandiantBg != null)
        {
            gradBgRender = grandiantBg.GetComponent<SpriteRenderer>();
        }
    }

    protected override void OnUpdate()
    {
        if (grandiantBg == null || !grandiantBg.IsAlive || gradBgRender == null || !gradBgRender.IsAlive)
        {
            return;
        }

        var e = MathHelpers.Repeat(SceneObject.EulerAngles.Y, 360f);
        var k = MathF.Max(MathF.Abs(180f - e) + 75f, 100f) / 255f;
        color = new Rgba(k, k, k, color.A);
        gradBgRender.Color = color;
    }
}
