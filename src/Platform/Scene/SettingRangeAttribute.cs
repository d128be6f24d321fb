namespace ZenithWing.Platform.Scene;

/// <summary>
/// The values a numeric setting may take from content. A value outside is one error line when the file is
/// read, naming the object and field, instead of an array of two billion elements later on.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SettingRangeAttribute(double min, double max) : Attribute
{
    /// <summary>The smallest value allowed.</summary>
    public double Min { get; } = min;

    /// <summary>The largest value allowed.</summary>
    public double Max { get; } = max;

    /// <summary>Whether <paramref name="value"/> (a number of any type) lies in the range; other values pass.</summary>
    public bool Allows(object? value) => value switch
    {
        int i => i >= Min && i <= Max,
        long l => l >= Min && l <= Max,
        float f => f >= Min && f <= Max,
        double d => d >= Min && d <= Max,
        _ => true,
    };

    /// <summary>The range as a log line shows it.</summary>
    public string Describe() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Min:#,0.###} to {Max:#,0.###}");
}
