namespace ZenithWing.Platform.Scene;

/// <summary>Marks a public field of a component as run-time state: copies start with the constructor's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
