/*
 * Checks that MaterialModeTools.SetMaterialRenderingMode gives a material the complete state of a
 * rendering mode, whatever mode it had before, and that it ignores a value outside the enum. The
 * expected numbers are read back through the material's own getters.
 */
using ZenithWing.Game.Fx;
using ZenithWing.Platform.Rendering;

namespace ZenithWing.Game.Tests.Fx;

public sealed class MaterialModeToolsTests
{
    /// <summary>
    /// Filtering this list by what is enabled yields every blend keyword still on, so one left over
    /// from the earlier mode fails the comparison.
    /// </summary>
    private static readonly string[] keywords = ["_ALPHATEST_ON", "_ALPHABLEND_ON", "_ALPHAPREMULTIPLY_ON"];

    // Starting from every mode in turn shows that each mode also turns off what the others turned on.
    [Theory]
    [InlineData(RenderingMode.Opaque, 1, 0, 1, null, -1, BlendMode.Opaque)]
    [InlineData(RenderingMode.Cutout, 1, 0, 1, "_ALPHATEST_ON", 2450, BlendMode.Alpha)]
    [InlineData(RenderingMode.Fade, 5, 10, 0, "_ALPHABLEND_ON", 3000, BlendMode.Alpha)]
    [InlineData(RenderingMode.Transparent, 1, 10, 0, "_ALPHAPREMULTIPLY_ON", 3000, BlendMode.Alpha)]
    public void Each_mode_sets_its_blend_factors_depth_write_single_keyword_and_queue_whatever_came_before(
        RenderingMode mode, int src, int dst, int zWrite, string? keyword, int queue, BlendMode blend)
    {
        // The loop includes the mode under test itself, so setting the same mode twice is covered
        // too.
        foreach (var before in Enum.GetValues<RenderingMode>())
        {
            var material = new Material();
            MaterialModeTools.SetMaterialRenderingMode(material, before);

            MaterialModeTools.SetMaterialRenderingMode(material, mode);

            Assert.Equal(src, material.GetInt("_SrcBlend"));
            Assert.Equal(dst, material.GetInt("_DstBlend"));
            Assert.Equal(zWrite, material.GetInt("_ZWrite"));
            Assert.Equal(keyword is null ? [] : [keyword], keywords.Where(material.IsKeywordEnabled));
            Assert.Equal(queue, material.RenderQueue);
            Assert.Equal(blend, material.BlendMode);
        }
    }

    [Fact]
    public void A_value_outside_the_modes_changes_nothing()
    {
        // The material starts in Fade because its values differ from those of Opaque, so a silent
        // fall back to Opaque would show.
        var material = new Material();
        MaterialModeTools.SetMaterialRenderingMode(material, RenderingMode.Fade);

        MaterialModeTools.SetMaterialRenderingMode(material, (RenderingMode)4);

        Assert.Equal(5, material.GetInt("_SrcBlend"));
        Assert.True(material.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(3000, material.RenderQueue);
    }
}
