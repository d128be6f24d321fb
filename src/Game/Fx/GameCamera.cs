using ZenithWing.Game.Ads;
using ZenithWing.Game.Core;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Fx;

/// <summary>Jitters the camera around its rest position while the shake timer runs.</summary>
public sealed class GameCamera : Component
{
    public SceneObject? camTransform;
    public float shake;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public Vec3 originalPos;

    /// <summary>Starts a jitter of <paramref name="shakeTime"/> seconds; none while the player has turned shaking off.</summary>
    public void StartShake(float shakeTime)
    {
        if (GameOptions.ShakeEnabled(World))
        {
            shake = shakeTime;
        }
    }

    protected override void OnCreate()
    {
        camTransform ??= SceneObject;
    }

    protected override void OnEnable()
    {
        originalPos = (camTransform ?? SceneObject).LocalPosition;

        // No banner over the field while the stage runs, however the stage was reached: also not one that
        // was still loading when the camera came up.
        World?.Ads?.HoldBannersOff(this);
    }

    protected override void OnDisable() => World?.Ads?.ReleaseBannerHold(this);

    // A stage plays without the banner the menu or the result screen left up.
    protected override void OnFirstFrame() => AdController.Instance?.DestroyBannerAd();

    protected override void OnUpdate()
    {
        var target = camTransform ?? SceneObject;
        // Turned off mid-jitter in the options: the camera settles at once.
        if (shake > 0 && GameOptions.ShakeEnabled(World))
        {
            target.LocalPosition = originalPos + World!.Random.InsideUnitSphere() * shakeAmount;
            shake -= World.Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shake = 0f;
            target.LocalPosition = originalPos;
        }
    }
}
