namespace ZenithWing.Platform.Scene;

/// <summary>
/// Marks a run-time field whose value a recycled copy keeps when it is reused, instead of starting again from
/// the constructor's value: a buffer that the component's other state (a count that starts at zero) says how
/// much of is in use, so reuse need not allocate it again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnReuseAttribute : Attribute;
