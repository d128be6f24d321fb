namespace ZenithWing.Platform.Scene;

/// <summary>
/// Marks a setting field that a faster run-time form may stand in for while the game runs (a label whose
/// characters are written in place keeps its string only when asked). Copies, reuse and the state dump read
/// the value through the named public property of the same component, which brings the field up to date,
/// and the dump shows it under the property's name. Content files set the property.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadThroughAttribute(string property) : Attribute
{
    /// <summary>The public property that gives the field's current value.</summary>
    public string Property { get; } = property;
}
