namespace ZenithWing.Platform.Storage;

/// <summary>What a preferences file held: the good values, and a description of each entry that was dropped.</summary>
internal sealed record ParsedPreferences(Dictionary<string, int> Values, IReadOnlyList<string> Dropped);
