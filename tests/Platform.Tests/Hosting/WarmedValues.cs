namespace ZenithWing.Platform.Tests.Hosting;

/// <summary>A value of this assembly's own, held in a list nothing else in the tests uses.</summary>
public readonly record struct WarmedValue(int A, long B);

public sealed class WarmedValueHolder
{
    public List<WarmedValue> Values = [];
}
