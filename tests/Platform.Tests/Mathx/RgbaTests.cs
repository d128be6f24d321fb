/*
 * Checks Rgba hex parsing, conversion to bytes and blending. TryParseHex and FromHex are run on
 * the same strings, so they must agree on what is valid.
 */
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class RgbaTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#1a2B3c80", 26, 43, 60, 128)]
    public void Parses_hex_with_and_without_alpha(string hex, int r, int g, int b, int a)
    {
        Assert.True(Rgba.TryParseHex(hex, out var colour));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), colour.ToBytes());
        Assert.Equal(colour, Rgba.FromHex(hex));
    }

    /// <summary>
    /// "#FF 800" has the right length, so it fails only if each digit is checked; a lenient hex
    /// parser could accept the blank.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF80000")]
    [InlineData("#GG8000")]
    [InlineData(" #FF8000")]
    [InlineData("#FF 800")]
    public void Rejects_malformed_hex(string? hex)
    {
        Assert.False(Rgba.TryParseHex(hex, out _));
        // The null row exercises TryParseHex alone.
        if (hex is not null)
        {
            Assert.Throws<FormatException>(() => Rgba.FromHex(hex));
        }
    }

    [Fact]
    public void To_bytes_clamps_and_rounds_each_channel()
    {
        // 0.5 * 255 is 127.5 and must round up to 128, where truncation would give 127; 0.2 gives
        // 51.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)51), new Rgba(1.5f, -0.2f, 0.5f, 0.2f).ToBytes());
    }

    [Fact]
    public void Lerp_clamps_t_and_blends_alpha_too()
    {
        Assert.Equal(Rgba.White, Rgba.Lerp(Rgba.Clear, Rgba.White, 2f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), Rgba.Lerp(Rgba.Clear, Rgba.White, 0.5f));
    }
}
