/*
 * Turns the comma-separated ads option string into an immutable AdSettings, or into a one-line
 * error. TryParse starts from the default values, splits the text into key=value entries and hands
 * each value to the helper for its key, which checks it and overwrites one local or adds to the
 * failure list. The first bad entry ends the parse, and the settings object is built only after
 * the last entry has passed, so a caller gets either a complete result or the plain defaults.
 * Helpers share one convention: return true with an empty error, or return Fail with the message.
 */
using System.Globalization;

namespace ZenithWing.Platform.Ads;

internal static class AdSettingsParser
{
    private const string Keys = "fill, latency, fail, autoclose, reward";
    private const string Kinds = "banner, interstitial, rewarded, rewarded-interstitial";

    public static bool TryParse(string text, out AdSettings settings, out string error)
    {
        settings = AdSettings.Default;
        error = "";
        // Null is a caller's mistake and throws, while an empty string is valid and yields the
        // defaults.
        ArgumentNullException.ThrowIfNull(text);

        var defaults = AdSettings.Default;
        var fill = defaults.FillRate;
        var latency = defaults.LatencySeconds;
        var autoClose = defaults.AutoCloseSeconds;
        var reward = defaults.Reward;
        var failures = new List<ScriptedFailure>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        foreach (var rawEntry in text.Split(','))
        {
            var entry = rawEntry.Trim();
            // Blank entries are skipped, so an empty option or a trailing comma is accepted.
            if (entry.Length == 0)
            {
                continue;
            }

            var eq = entry.IndexOf('=', StringComparison.Ordinal);
            // Rejects both a missing '=' and an empty key such as "=5". Only the first '=' splits,
            // so a value may itself contain one.
            if (eq <= 0)
            {
                error = $"ads setting '{entry}' is not key=value (keys: {Keys})";
                return false;
            }

            var key = entry[..eq].Trim().ToLowerInvariant();
            var value = entry[(eq + 1)..].Trim();
            // "fail" may repeat because its entries accumulate; a second value for another key
            // would silently replace the first.
            if (key != "fail" && !seen.Add(key))
            {
                error = $"ads setting '{key}' is given twice";
                return false;
            }

            var ok = key switch
            {
                "fill" => TryFill(value, ref fill, out error),
                "latency" => TryLatency(value, ref latency, out error),
                "autoclose" => TrySeconds("autoclose", value, allowOff: true, out autoClose, out error),
                "fail" => TryFailure(value, failures, out error),
                "reward" => TryReward(value, ref reward, out error),
                _ => Fail($"unknown ads setting '{key}' (keys: {Keys})", out error),
            };
            if (!ok)
            {
                return false;
            }
        }

        settings = new AdSettings
        {
            FillRate = fill,
            LatencySeconds = latency,
            AutoCloseSeconds = autoClose,
            Reward = reward,
            Failures = failures.ToArray(),
        };
        return true;
    }

    private static bool TryFill(string value, ref double fill, out string error)
    {
        if (!TryNumber(value, out var f) || f < 0 || f > 1)
        {
            return Fail($"ads fill must be a number from 0 to 1, got '{value}'", out error);
        }

        fill = f;
        error = "";
        return true;
    }

    private static bool TryLatency(string value, ref float latency, out string error)
    {
        if (!TrySeconds("latency", value, allowOff: false, out var seconds, out error))
        {
            return false;
        }

        latency = seconds!.Value;
        return true;
    }

    /// <summary>
    /// Success with null seconds means "off", which is possible only when allowOff is true;
    /// TryLatency relies on this when it unwraps the value.
    /// </summary>
    private static bool TrySeconds(string key, string value, bool allowOff, out float? seconds, out string error)
    {
        seconds = null;
        error = "";
        if (allowOff && value.Equals("off", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!TryNumber(value, out var s) || s < 0 || s > 3600)
        {
            var off = allowOff ? " or 'off'" : "";
            return Fail($"ads {key} must be seconds from 0 to 3600{off}, got '{value}'", out error);
        }

        seconds = (float)s;
        return true;
    }

    private static bool TryFailure(string value, List<ScriptedFailure> failures, out string error)
    {
        var usage = $"ads fail must be KIND:COUNT or KIND:FIRST-LAST with KIND one of {Kinds}, got '{value}'";
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            return Fail(usage, out error);
        }

        var kindName = value[..colon].Trim().ToLowerInvariant();
        AdKind? kind = kindName switch
        {
            "banner" => AdKind.Banner,
            "interstitial" => AdKind.Interstitial,
            "rewarded" => AdKind.Rewarded,
            "rewarded-interstitial" => AdKind.RewardedInterstitial,
            _ => null,
        };
        if (kind == null)
        {
            return Fail($"ads fail names unknown ad kind '{kindName}' (kinds: {Kinds})", out error);
        }

        // The kind was cut off at the colon, so the hyphen in "rewarded-interstitial" can't be
        // taken for the range's dash. "interstitial:2" gives loads 1 to 2, "banner:3-5" gives 3 to
        // 5, and "banner:5-3" is refused.
        var range = value[(colon + 1)..].Trim();
        var dash = range.IndexOf('-', StringComparison.Ordinal);
        int first, last;
        if (dash < 0)
        {
            first = 1;
            if (!TryCount(range, out last))
            {
                return Fail(usage, out error);
            }
        }
        else if (!TryCount(range[..dash], out first) || !TryCount(range[(dash + 1)..], out last) || last < first)
        {
            return Fail(usage, out error);
        }

        failures.Add(new ScriptedFailure(kind.Value, first, last));
        error = "";
        return true;
    }

    private static bool TryReward(string value, ref Reward reward, out string error)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        var amountText = colon < 0 ? value : value[..colon];
        // Without a colon the default type stays, so "25" grants 25 coins; "25:" is refused
        // because its type is empty.
        var type = colon < 0 ? reward.Type : value[(colon + 1)..].Trim();
        if (!TryNumber(amountText, out var amount) || amount < 0 || type.Length == 0)
        {
            return Fail($"ads reward must be AMOUNT or AMOUNT:TYPE with AMOUNT 0 or more, got '{value}'", out error);
        }

        reward = new Reward(amount, type);
        error = "";
        return true;
    }

    /// <summary>
    /// The finite check matters to callers: NaN compares false with both bounds and would slip
    /// through their range tests. Invariant culture keeps '.' as the decimal point on every
    /// machine.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Accepts digits only, so a sign, zero or a number too large for int fails.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    /// <summary>
    /// Returns false so that callers, including a switch arm, can set the error and fail in one
    /// expression.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
