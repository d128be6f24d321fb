using System.Text;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Holds a constructor-made object that reuse could only share or leave dirty.</summary>
public sealed class UnresettableProbe : Component
{
    private readonly StringBuilder text = new();

    public int Length => text.Length;
}
