/*
 * Checks Vec2 stepping, text output and normalising; the last also covers Vec3.
 */
using System.Globalization;
using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Tests.Mathx;

public class Vec2Tests
{
    [Fact]
    public void Vector_move_towards_follows_the_straight_line()
    {
        // The distance is 10, so a step of 5 covers half of each component.
        Assert.Equal(new Vec2(3f, 4f), Vec2.MoveTowards(Vec2.Zero, new Vec2(6f, 8f), 5f));
    }

    [Fact]
    public void Vector_text_ignores_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Built by hand so the test also runs where only the invariant culture is installed.
            var commaDecimals = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            commaDecimals.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = commaDecimals;
            Assert.Equal("(1.50, -2.00)", new Vec2(1.5f, -2f).ToString());
        }
        finally
        {
            // The culture outlives the test on this thread, so it is restored even when the
            // assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Normalizing_zero_stays_zero()
    {
        Assert.Equal(Vec2.Zero, Vec2.Zero.Normalized);
        // Dividing by a zero length would give NaN, so zero needs its own result.
        Assert.Equal(Vec3.Zero, Vec3.Zero.Normalized);
    }
}
