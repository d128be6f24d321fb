using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Content;

/// <summary>Two component classes sharing the simple name "Twin", which content cannot tell apart.</summary>
internal static class AmbiguousNames
{
    internal sealed class Twin : Component;

    internal static class Other
    {
        internal sealed class Twin : Component;
    }
}
