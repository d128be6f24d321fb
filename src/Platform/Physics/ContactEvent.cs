namespace ZenithWing.Platform.Physics;

/// <summary>The contact hooks the physics calls.</summary>
internal enum ContactEvent : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}
