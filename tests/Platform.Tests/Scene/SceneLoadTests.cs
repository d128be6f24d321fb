/*
 * Checks how a World changes scenes: a load that was asked for waits until the next step, the old
 * roots go with their hooks run, and marked roots stay. The constructor loads scene One, steps
 * once and clears the sink, so a test reads just the hook lines that its own actions cause. The
 * tests then call LoadScene, step, and compare the scene name, the roots, the errors and the order
 * of hook lines. Where a hook has to act during the change, a Scripted component carries the
 * action.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Handed to the prototypes inside the scene makers, which are written before the TestWorld
    /// exists; this is a different sink from t.Sink.
    /// </summary>
    private readonly HookSink sink = new();
    private readonly TestWorld t;

    public SceneLoadTests()
    {
        var content = new TestContent()
            .AddScene("One", () =>
            {
                var services = new SceneObject("Services");
                TestWorld.Prototype("Audio", "audio", sink, parent: services);
                var level = TestWorld.Prototype("Level", "old", sink);
                var dormant = TestWorld.Prototype("Dormant", "dormant", sink, active: false);
                return [services, level.SceneObject, dormant.SceneObject];
            })
            .AddScene("Two", () => [TestWorld.Prototype("Level2", "new", sink).SceneObject])
            .AddScene("Three", () => [TestWorld.Prototype("Level3", "three", sink).SceneObject]);
        t = new TestWorld(content);
        // Loads at once instead of waiting for a step. The step after it gets the first-frame
        // hooks over with, so that later logs begin with plain updates.
        t.World.LoadSceneNow("One");
        t.Step();
        sink.Clear();
    }

    /// <summary>
    /// Drops the fixed-update lines, whose number per frame depends on the clock, and joins the
    /// rest so that one string comparison checks both content and order.
    /// </summary>
    private static string Join(IEnumerable<string> lines) => string.Join(" ", lines.Where(l => !l.EndsWith(":fixed", StringComparison.Ordinal)));

    [Fact]
    public void A_scene_asked_for_during_a_frame_replaces_the_old_one_at_the_start_of_the_next()
    {
        var loaded = new List<string>();
        t.World.SceneLoaded += loaded.Add;
        t.World.KeepAcrossSceneLoads(t.World.FindByName("Services")!);
        var old = t.World.FindByName("Level")!;
        var dormant = t.World.Roots.Single(r => r.Name == "Dormant");
        t.Scripted("Exit", s => s.WhenUpdated = x =>
        {
            // The constructor's step was frame 1, so frame 3 is the second of the two stepped
            // below. The request is thus still pending when the test looks at it.
            if (t.FrameCount == 3)
            {
                x.World!.LoadScene("Two");
            }
        });
        var exit = t.World.FindByName("Exit")!;

        t.StepFrames(2);
        Assert.Equal("One", t.World.SceneName);
        Assert.Equal("Two", t.World.PendingScene);
        Assert.True(old.IsAlive);
        sink.Clear();

        t.Step();

        Assert.Equal("Two", t.World.SceneName);
        Assert.Equal(["Two"], loaded);
        // The old scene is gone completely before the new one is created, and the new one gets its
        // first update in the same step as the survivor. Dormant was never active, so it logs
        // nothing even though it is destroyed.
        Assert.Equal("old:disable old:destroy new:create new:enable new:first audio:update new:update", Join(sink.Lines));
        Assert.False(old.IsAlive);
        Assert.False(dormant.IsAlive);
        Assert.False(exit.IsAlive);
        Assert.Equal(["Services", "Level2"], t.World.Roots.Select(r => r.Name));
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void Marking_a_child_to_survive_keeps_its_whole_root_across_loads()
    {
        var audio = t.World.FindByName("Audio")!;
        t.World.KeepAcrossSceneLoads(audio);
        // The mark lands on the root, because a child cannot outlive the tree it hangs in.
        Assert.True(audio.Parent!.SurvivesSceneLoads);

        t.World.LoadScene("Two");
        t.Step();
        // A second load shows that the mark is not used up by the first.
        t.World.LoadScene("Three");
        t.Step();

        Assert.True(audio.IsAlive);
        Assert.DoesNotContain("audio:disable", sink.Lines);
        Assert.DoesNotContain("audio:destroy", sink.Lines);
        Assert.Equal(["Services", "Level3"], t.World.Roots.Select(r => r.Name));
        Assert.Same(audio.GetComponent<HookRecorder>(), t.World.FindObjectOfType<HookRecorder>());
    }

    [Fact]
    public void The_last_scene_asked_for_in_a_frame_wins()
    {
        t.World.LoadScene("Two");
        t.World.LoadScene("Three");
        t.Step();

        Assert.Equal("Three", t.World.SceneName);
        // Scene Two was replaced as a request before the step, so none of its objects ever came to
        // life.
        Assert.DoesNotContain("new:create", sink.Lines);
        Assert.Contains("three:create", sink.Lines);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_one_error_line_and_the_current_scene_stays()
    {
        t.World.LoadScene("Nowhere");
        t.Step();

        var error = Assert.Single(t.Errors);
        Assert.Contains("Nowhere", error, StringComparison.Ordinal);
        Assert.Equal("One", t.World.SceneName);
        // The failed request is dropped, so it is not tried again in later frames, and the step
        // goes on to update the current scene as usual.
        Assert.Null(t.World.PendingScene);
        Assert.Equal("audio:update old:update", Join(sink.Lines));
        Assert.NotNull(t.World.FindByName("Level"));
    }

    /// <summary>
    /// Which hook makes the leftover, and how: the first two use CreateObject, DestroyHookSpawn
    /// spawns a copy of a template, and ChainOfThree makes an object whose own destroy hook makes
    /// the next.
    /// </summary>
    public enum Maker
    {
        DisableHook,
        DestroyHook,
        DestroyHookSpawn,
        ChainOfThree,
    }

    [Theory]
    [InlineData(Maker.DisableHook)]
    [InlineData(Maker.DestroyHook)]
    [InlineData(Maker.DestroyHookSpawn)]
    [InlineData(Maker.ChainOfThree)]
    public void Objects_made_by_hooks_while_a_scene_goes_go_with_it(Maker maker)
    {
        var template = new SceneObject("Puff");
        var chain = 0;
        // For ChainOfThree, Goer makes Leftover1, which on its destruction makes Leftover2, and
        // that makes Leftover3. The teardown therefore has to look again for new objects after
        // each round of destruction.
        void MakeLeftover(Scripted s)
        {
            var w = s.World!;
            switch (maker)
            {
                case Maker.DestroyHookSpawn:
                    w.Spawn(new Template("Puff", template));
                    break;
                case Maker.ChainOfThree when chain < 3:
                    chain++;
                    t.Scripted("Leftover" + chain, next => next.WhenDestroyed = MakeLeftover);
                    break;
                // Ends the chain once three are made. Without this case Leftover3 would fall
                // through to default and create one more object.
                case Maker.ChainOfThree:
                    break;
                default:
                    w.CreateObject("Leftover");
                    break;
            }
        }

        t.Scripted("Goer", s =>
        {
            if (maker == Maker.DisableHook)
            {
                s.WhenDisabled = MakeLeftover;
            }
            else
            {
                s.WhenDestroyed = MakeLeftover;
            }
        });
        // The counterpart: an object made during the teardown but marked to survive must not be
        // swept away with the leftovers.
        t.Scripted("Keeper", s => s.WhenDestroyed = x => x.World!.KeepAcrossSceneLoads(x.World.CreateObject("Kept")));

        t.World.LoadScene("Two");
        t.Step();

        Assert.Equal(["Kept", "Level2"], t.World.Roots.Select(r => r.Name).Order(StringComparer.Ordinal));
        Assert.Empty(t.Errors);
        SceneInvariants.Hold(t.World);
    }

    /// <summary>
    /// Each destroyed object makes another, so the teardown can never finish by itself. The world
    /// has to give up after a bounded effort, report it once and still bring in the new scene.
    /// </summary>
    [Fact]
    public void Hooks_that_never_stop_making_objects_while_a_scene_goes_end_in_one_error_line()
    {
        void Again(Scripted s) => t.Scripted("Again", next => next.WhenDestroyed = Again);
        t.Scripted("Start", s => s.WhenDestroyed = Again);

        t.World.LoadScene("Two");
        t.Step();

        Assert.Equal("Two", t.World.SceneName);
        var error = Assert.Single(t.Errors);
        Assert.Contains("kept making objects", error, StringComparison.Ordinal);
    }
}
