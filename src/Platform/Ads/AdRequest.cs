namespace ZenithWing.Platform.Ads;

/// <summary>The targeting of one load. A new request has no keywords and no extras.</summary>
public sealed class AdRequest
{
    /// <summary>Words describing the app's content.</summary>
    public IList<string> Keywords { get; } = new List<string>();

    /// <summary>Free-form key/value pairs passed along with the request.</summary>
    public IDictionary<string, string> Extras { get; } = new Dictionary<string, string>(StringComparer.Ordinal);
}
