/*
 * Checks how the stage list is worked out from the scene names in a world's content, both with a
 * mixture of names and with no stage at all.
 */
using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Core;

public sealed class StageCatalogTests
{
    [Fact]
    public void Only_scenes_named_like_a_stage_load_counts_as_stages_and_the_last_is_the_highest()
    {
        var content = new TestContent();
        // Stage07 is left out although it reads as 7, as are 0, signs, spaces and folder prefixes,
        // which leaves 1, 3 and 12.
        foreach (var name in new[] { "Stage1", "Stage3", "Stage12", "Stage07", "Stage0", "Stage", "Stagex", "Stage-2", "Stage 4", "MenuScene", "Other/Stage5" })
        {
            content.AddScene(name, () => [new SceneObject("Root")]);
        }

        var world = new World(new WorldOptions { Content = content });

        Assert.Equal([1, 3, 12], StageCatalog.Stages(world));
        Assert.Equal(12, StageCatalog.LastStage(world));
        Assert.True(StageCatalog.HasStage(world, 3));
        Assert.False(StageCatalog.HasStage(world, 2));
        Assert.False(StageCatalog.HasStage(world, 7));
        // The name is formed from the number alone; stage 7 does not exist here.
        Assert.Equal("Stage7", StageCatalog.SceneOf(7));
    }

    [Fact]
    public void Content_without_stages_has_no_last_stage()
    {
        var world = new World(new WorldOptions { Content = new TestContent().AddScene("MenuScene", () => []) });

        Assert.Equal(0, StageCatalog.LastStage(world));
        Assert.False(StageCatalog.HasStage(world, 1));
    }
}
