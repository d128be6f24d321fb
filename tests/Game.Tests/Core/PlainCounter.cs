namespace ZenithWing.Game.Tests.Core;

/// <summary>A plain object handed out by <c>Singleton&lt;PlainCounter&gt;</c>.</summary>
public sealed class PlainCounter
{
    public int Count;
}
