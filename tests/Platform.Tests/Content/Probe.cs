using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Content;

/// <summary>A component with a setting of every kind content files can write.</summary>
public sealed class Probe : Component
{
    public int count;
    public float speed;
    public double weight;
    public bool armed;
    public string label = "";
    public ProbeMode mode;
    public Vec2 size;
    public Vec3 velocity;
    public Quat turn = Quat.Identity;
    public Rgba tint;
    public Curve? curve;
    public List<int> numbers = [];
    public float[] weights = [];
    public List<ProbeWave> waves = [];
    public SceneObject? target;
    public Probe? other;
    public List<SceneObject> marks = [];
    public Template? shot;
    public TestSprite? sprite;

    [NotCopied]
    public int powerSets;

    // Written only by the loader, through reflection.
#pragma warning disable CS0649
    [Setting]
    private int hidden;
#pragma warning restore CS0649

    [Setting]
    private int power;

    public int Hidden => hidden;

    /// <summary>A property whose setter has work to do, as engine components have.</summary>
    public int Power
    {
        get => power;
        set
        {
            power = value;
            powerSets++;
        }
    }

    /// <summary>Its hidden backing field would not survive a copy, so content may not set it.</summary>
    public int Auto { get; set; }
}
