/*
 * Supplies the component that the state dump tests attach to their root object and read back field
 * by field. Initial values are picked for their rendered form, so changing one means changing the
 * expected JSON too. Target, Buddy and Gone stay null here until the test sets them.
 */
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Hosting;

/// <summary>A component with one field of every kind a dump renders.</summary>
public sealed class DumpFixture : Component
{
    public int Count = 3;
    public float NotANumber = float.NaN;
    public double Huge = double.NegativeInfinity;
    public bool On = true;
    public string Label = "hi";
    public string? Nothing;
    public Key Button = Key.Space;
    public Vec2 Flat = new(1.5f, -2);
    public Vec3 Point = new(1, 2, 3);
    public Quat Turn = Quat.Euler(0, 0, 90);
    public Rgba Tint = new(1, 0.5f, 0, 1);
    public SceneObject? Target;
    public Component? Buddy;
    public SceneObject? Gone;
    /// <summary>
    /// Longer than the dump's cap of 200 entries, so it renders as 200 numbers and a closing "...
    /// 50 more".
    /// </summary>
    public List<int> Many = [.. Enumerable.Range(0, 250)];
    public Vec2[] Few = [new(1, 2)];
    public Template? Prefab = new("Enemies/Drone", new SceneObject("Drone"));
    public SoundClip Clip = new("pew", [], 22050);
    public Wave Entry = new();
    public Uri Other = new("https://example.invalid/x");
    public Action? Callback;

    [NotCopied]
    public int Hp = 4;

    [Setting]
    private int secret = 7;

    /// <summary>
    /// Private and without the Setting attribute, so the dump must leave it out, unlike secret
    /// above.
    /// </summary>
    private int hidden = 9;

    public int Sum => secret + hidden;

    [CopiedWithObject]
    public sealed class Wave
    {
        public int Ships = 5;
        public List<string> Paths = ["left", "right"];
    }
}
