using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Physics;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Sandbox;

/// <summary>A target that counts the shots that reach it: a spark where each lands, the shot removed, the board told.</summary>
public sealed class HitCounter : Component
{
    public Template? spark;

    public ScoreBoard? board;

    public string shotTag = "Shot";

    public int hits;

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.SceneObject;
        if (shot.Tag != shotTag || shot.IsBeingDestroyed)
        {
            return;
        }

        hits++;
        if (spark != null)
        {
            var copy = World!.Spawn(spark, shot.Position, Quat.Identity);
            World.Destroy(copy, 1f);
        }

        World!.Destroy(shot);
        board?.AddHit();
    }
}
