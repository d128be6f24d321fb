/*
 * Matches the exact asset type and the case-sensitive name, returning the same Star object each
 * time so tests can compare by reference, and null for anything else.
 */
using ZenithWing.Platform.Content;

namespace ZenithWing.Platform.Tests.Content;

/// <summary>Knows one sprite, "star".</summary>
internal sealed class TestCatalog : IAssetCatalog
{
    public TestSprite Star { get; } = new("star");

    public object? Find(Type assetType, string name) => assetType == typeof(TestSprite) && name == "star" ? Star : null;
}
