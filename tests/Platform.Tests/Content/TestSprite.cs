/*
 * Carries nothing but a name, since tests only check that the catalogue's own instance reaches a
 * component's field.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Content;

public sealed class TestSprite(string name) : ISharedAsset
{
    public string Name { get; } = name;
}
