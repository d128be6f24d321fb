using ZenithWing.Game.Core;

namespace ZenithWing.Game.Tests.Core;

/// <summary>A one-of-a-kind service that exists only for these tests.</summary>
public sealed class TestService : MonoSingleton<TestService>
{
    public int Value;
}
