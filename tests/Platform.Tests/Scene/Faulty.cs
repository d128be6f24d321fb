using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

/// <summary>Throws from the hook named in <see cref="FailIn"/> every time it runs, while <see cref="Failing"/> holds.</summary>
public sealed class Faulty : Component
{
    public string FailIn = "update";

    public bool Failing = true;

    public int Throws;

    protected override void OnUpdate() => MaybeFail("update");

    protected override void OnFixedUpdate() => MaybeFail("fixed");

    public void Tick() => MaybeFail("tick");

    private void MaybeFail(string hook)
    {
        if (Failing && hook == FailIn)
        {
            Throws++;
            throw new InvalidOperationException("out of fuel");
        }
    }
}
