namespace ZenithWing.Platform.Ads;

/// <summary>
/// A rule that makes loads of one kind fail on purpose: loads number <paramref name="FirstLoad"/> to
/// <paramref name="LastLoad"/> (counting every load of that kind since the world started, from 1).
/// </summary>
public sealed record ScriptedFailure(AdKind Kind, int FirstLoad, int LastLoad)
{
    /// <summary>Whether the <paramref name="loadNumber"/>th load of <paramref name="kind"/> fails under this rule.</summary>
    public bool Covers(AdKind kind, int loadNumber) => kind == Kind && loadNumber >= FirstLoad && loadNumber <= LastLoad;
}
