namespace ZenithWing.Platform.Scene;

/// <summary>
/// Marks a plain data class held in component settings (a weapon set, a wave entry): copies of the object get
/// their own copy of it, field by field, instead of sharing one instance.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedWithObjectAttribute : Attribute;
