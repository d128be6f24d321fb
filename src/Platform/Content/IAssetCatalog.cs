namespace ZenithWing.Platform.Content;

/// <summary>Named assets (sprites, sounds, fonts) that content files refer to by name.</summary>
public interface IAssetCatalog
{
    /// <summary>The asset of that type and name, or none.</summary>
    object? Find(Type assetType, string name);
}
