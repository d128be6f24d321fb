using ZenithWing.Game.Core;

namespace ZenithWing.Game.Tests.Core;

/// <summary>A second test service, to show each service type keeps its own state.</summary>
public sealed class OtherService : MonoSingleton<OtherService>;
