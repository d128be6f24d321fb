using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Time;

/// <summary>A base with methods a delayed call can name on a derived component.</summary>
public class CallBase : Component
{
    public List<string> Ran = [];

    protected void Inherited() => Ran.Add("base inherited");

    protected virtual void Overridden() => Ran.Add("base overridden");

    protected virtual void NotOverridden() => Ran.Add("base virtual");
}

public sealed class CallDerived : CallBase
{
    protected override void Overridden() => Ran.Add("derived overridden");

    private int Counted()
    {
        Ran.Add("derived counted");
        return Ran.Count;
    }
}
