namespace ZenithWing.Platform.Scene;

/// <summary>
/// Marks a non-public field of a component as a designer setting: content files may set it and copies of
/// the object carry it. Public fields are settings without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
