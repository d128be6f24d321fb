using System.Globalization;

namespace ZenithWing.Platform.Ads;

/// <summary>Why a load gave no ad. Delivered with the kind's failed-to-load event or load callback.</summary>
public sealed class LoadFailure
{
    /// <summary>The network failed for a reason of its own (scripted failures report this).</summary>
    public const int InternalError = 0;

    /// <summary>The request was unusable, such as an empty unit id.</summary>
    public const int InvalidRequest = 1;

    /// <summary>The network could not be reached.</summary>
    public const int NetworkError = 2;

    /// <summary>The network had no ad to give (the fill rate missed).</summary>
    public const int NoFill = 3;

    /// <summary>Makes a failure record.</summary>
    public LoadFailure(int code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>One of the codes above.</summary>
    public int Code { get; }

    /// <summary>A human-readable reason.</summary>
    public string Message { get; }

    /// <summary>The record's text form, for log lines: "Code: 3, Message: No ad to show.".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}");
}
