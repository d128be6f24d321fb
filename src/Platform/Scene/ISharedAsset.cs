namespace ZenithWing.Platform.Scene;

/// <summary>Marks assets (sprites, sounds, fonts, curves...) that copies of an object share rather than duplicate.</summary>
public interface ISharedAsset;
