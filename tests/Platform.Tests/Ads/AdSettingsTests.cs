/*
 * Pins down the text format that configures simulated ads: comma-separated key=value pairs, with
 * defaults for whatever is left out. Good strings are checked through the values they produce. Bad
 * ones go through both entry points, TryParse and Parse, which must agree on the message.
 */
using ZenithWing.Platform.Ads;

namespace ZenithWing.Platform.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void Empty_string_gives_the_defaults()
    {
        Assert.True(AdSettings.TryParse("", out var s, out var error));
        Assert.Equal("", error);
        Assert.Equal(1, s.FillRate);
        Assert.Equal(0.3f, s.LatencySeconds);
        Assert.Empty(s.Failures);
        Assert.Equal(2f, s.AutoCloseSeconds);
    }

    [Fact]
    public void Reads_every_key_and_keeps_defaults_for_the_rest()
    {
        // Upper case, spaces around keys and values, and a trailing comma are all accepted. The
        // fail key may be repeated, each use adding a range, whereas a second fill is refused.
        var s = AdSettings.Parse(" FILL = 0.8 , latency=0.5,fail=interstitial:2,fail=banner:3-4,fail=rewarded-interstitial:1,autoclose=off,");
        Assert.Equal(0.8, s.FillRate);
        Assert.Equal(0.5f, s.LatencySeconds);
        // Null stands for "off", which differs from 0 seconds.
        Assert.Null(s.AutoCloseSeconds);
        Assert.Equal(new Reward(10, "coins"), s.Reward);
        // A bare count N becomes the range 1 to N, so interstitial:2 gives 1-2 and
        // rewarded-interstitial:1 gives 1-1. An explicit 3-4 is kept as written.
        Assert.Equal(
            [new ScriptedFailure(AdKind.Interstitial, 1, 2), new ScriptedFailure(AdKind.Banner, 3, 4), new ScriptedFailure(AdKind.RewardedInterstitial, 1, 1)],
            s.Failures);

        Assert.Equal(new Reward(2.5, "gems"), AdSettings.Parse("reward=2.5:gems").Reward);
        // An amount without a type keeps the default type, coins.
        Assert.Equal(new Reward(7, "coins"), AdSettings.Parse("reward=7").Reward);
        Assert.Equal(3f, AdSettings.Parse("autoclose=3").AutoCloseSeconds);
    }

    /// <summary>
    /// NaN has its own row because it fails every ordered comparison, so a check written as "below
    /// 0 or above 1" would let it through. The word off is valid for autoclose but not for latency.
    /// </summary>
    [Theory]
    [InlineData("fill", "'fill' is not key=value")]
    [InlineData("=3", "'=3' is not key=value")]
    [InlineData("speed=2", "unknown ads setting 'speed'")]
    [InlineData("fill=1,fill=0.5", "'fill' is given twice")]
    [InlineData("fill=1.5", "fill must be a number from 0 to 1, got '1.5'")]
    [InlineData("fill=-0.1", "fill must be a number from 0 to 1")]
    [InlineData("fill=NaN", "fill must be a number from 0 to 1")]
    [InlineData("fill=", "fill must be a number from 0 to 1, got ''")]
    [InlineData("latency=-1", "latency must be seconds from 0 to 3600, got '-1'")]
    [InlineData("latency=off", "latency must be seconds")]
    [InlineData("autoclose=soon", "autoclose must be seconds from 0 to 3600 or 'off', got 'soon'")]
    [InlineData("fail=interstitial", "fail must be KIND:COUNT or KIND:FIRST-LAST")]
    [InlineData("fail=interstitial:0", "fail must be KIND:COUNT")]
    [InlineData("fail=interstitial:-2", "fail must be KIND:COUNT")]
    [InlineData("fail=interstitial:3-2", "fail must be KIND:COUNT")]
    [InlineData("fail=interstitial:x", "fail must be KIND:COUNT")]
    [InlineData("fail=popup:2", "unknown ad kind 'popup'")]
    [InlineData("reward=lots", "reward must be AMOUNT or AMOUNT:TYPE")]
    [InlineData("reward=5:", "reward must be AMOUNT or AMOUNT:TYPE")]
    public void Bad_strings_are_refused_with_one_line_saying_why(string text, string expected)
    {
        Assert.False(AdSettings.TryParse(text, out var s, out var error));
        // A fragment is enough here, so some rows leave out the echoed value or the end of the
        // message.
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        // After a refusal the out value is the shared default instance, never null or half filled.
        Assert.Same(AdSettings.Default, s);
        Assert.Equal(error, Assert.Throws<FormatException>(() => AdSettings.Parse(text)).Message);
    }
}
