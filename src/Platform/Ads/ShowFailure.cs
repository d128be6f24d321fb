using System.Globalization;

namespace ZenithWing.Platform.Ads;

/// <summary>Why a full-screen ad did not show. Delivered with the kind's failed-to-show event.</summary>
public sealed class ShowFailure
{
    /// <summary>No ad has loaded, or the load is still under way or failed.</summary>
    public const int NotReady = 1;

    /// <summary>The loaded ad was shown already; an ad shows once per load.</summary>
    public const int AlreadyShown = 2;

    /// <summary>Another full-screen ad is on screen.</summary>
    public const int AnotherAdShowing = 3;

    /// <summary>The player is flying: no full-screen ad covers play (see <see cref="AdNetwork.HoldBannersOff"/>).</summary>
    public const int DuringPlay = 4;

    /// <summary>Makes a failure record.</summary>
    public ShowFailure(int code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>One of the codes above.</summary>
    public int Code { get; }

    /// <summary>A human-readable reason.</summary>
    public string Message { get; }

    /// <summary>The record's text form, for log lines: "Code: 1, Message: The ad is not ready.".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}");
}
