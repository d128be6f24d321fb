/*
 * Pins down which lifecycle hooks run, in what order and in which frame, as objects are spawned,
 * loaded, switched on and off, moved and destroyed. HookRecorder components write "label:hook"
 * lines to a shared HookSink, and the tests compare these with expected strings through Join. Take
 * empties the sink, so each comparison covers only what happened since the previous one, and the
 * order of actions and takes matters. Spawn timing is measured with FirstFrameProbe instead, which
 * notes frame numbers, and failures are read from the world's collected errors.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Flattens the log so that an expected order fits in one InlineData string. Fixed-step lines
    /// are dropped because their number in a frame depends on timing, not on the switches under
    /// test: "a:enable", "a:fixed", "a:update" becomes "a:enable a:update", and an empty log
    /// becomes an empty string.
    /// </summary>
    private static string Join(IEnumerable<string> lines) => string.Join(" ", lines.Where(l => !l.EndsWith(":fixed", StringComparison.Ordinal)));

    /// <summary>
    /// Creation depends on the object alone and enabling on both flags. With an active object and a
    /// disabled component, the spawn gives only "r:create", the first frame gives nothing, and
    /// "r:enable" waits for the switch. When both start on, switching them on again records nothing
    /// and the last frame has only an update, since the first-frame hook has already run.
    /// </summary>
    [Theory]
    [InlineData(true, true, "r:create r:enable", "r:first r:update", "", "r:update")]
    [InlineData(true, false, "r:create", "", "r:enable", "r:first r:update")]
    [InlineData(false, true, "", "", "r:create r:enable", "r:first r:update")]
    [InlineData(false, false, "", "", "r:create r:enable", "r:first r:update")]
    public void Spawned_object_runs_hooks_by_its_activity_and_the_component_enabled_flag(
        bool objectActive, bool componentEnabled, string atSpawn, string firstFrame, string afterSwitchingOn, string nextFrame)
    {
        var t = new TestWorld();
        var proto = TestWorld.Prototype("Ship", "r", t.Sink, objectActive, componentEnabled);

        var copy = t.World.Spawn(proto.SceneObject);
        Assert.Equal(atSpawn, Join(t.Sink.Take()));

        t.Step();
        Assert.Equal(firstFrame, Join(t.Sink.Take()));

        // With both flags off, this line brings the create and the next one the enable; with only
        // the object off, this line brings both.
        copy.SetActive(true);
        copy.GetComponent<HookRecorder>()!.Enabled = true;
        Assert.Equal(afterSwitchingOn, Join(t.Sink.Take()));

        t.Step();
        Assert.Equal(nextFrame, Join(t.Sink.Take()));
        // The prototype never enters the world, and the copy has its own Log list, so hooks of the
        // copy leave this one empty.
        Assert.Empty(proto.Log);
    }

    [Fact]
    public void Scene_load_creates_and_enables_each_object_in_hierarchy_order_then_first_frames_run_in_that_frame()
    {
        // The scene's factory needs a sink before the TestWorld exists, so the recorders share
        // this one rather than t.Sink.
        var sink = new HookSink();
        var content = new TestContent().AddScene("Level", () =>
        {
            var a = TestWorld.Prototype("A", "a", sink);
            TestWorld.Prototype("C", "c", sink, enabled: false, parent: a.SceneObject);
            TestWorld.Prototype("D", "d", sink, active: false, parent: a.SceneObject);
            var b = TestWorld.Prototype("B", "b", sink, active: false);
            var e = TestWorld.Prototype("E", "e1", sink);
            // A second recorder on the same object shows that each component is created and
            // enabled before the next one is created. It needs its own label and sink, as a plain
            // AddComponent leaves the defaults.
            var e2 = e.SceneObject.AddComponent<HookRecorder>();
            e2.Label = "e2";
            e2.Sink = sink;
            return [a.SceneObject, b.SceneObject, e.SceneObject];
        });
        var t = new TestWorld(content);

        t.World.LoadScene("Level");
        // LoadScene only requests the load; the objects come to life in the next step.
        Assert.Empty(sink.Lines);
        t.Step();

        // C is disabled, so it is created but gets no further hooks; D and B are inactive and do
        // not appear at all. All first-frame hooks come before any update.
        Assert.Equal(
            "a:create a:enable c:create e1:create e1:enable e2:create e2:enable a:first e1:first e2:first a:update e1:update e2:update",
            Join(sink.Take()));
        Assert.Equal("A", t.World.Roots[0].Name);

        // Creation of an inactive object waits for its first activation, and only happens once.
        var b = t.World.Roots[1];
        var d = t.World.Roots[0].FindChild("D")!;
        b.SetActive(true);
        d.SetActive(true);
        Assert.Equal("b:create b:enable d:create d:enable", Join(sink.Take()));
        b.SetActive(false);
        b.SetActive(true);
        t.Step();
        // B's extra off and on repeats neither its creation nor its place in the order: it still
        // runs ahead of D. Both update after e2 although D sits under A, so updates follow the
        // order of creation here, not the hierarchy.
        Assert.Equal("b:disable b:enable b:first d:first a:update e1:update e2:update b:update d:update", Join(sink.Take()));
    }

    /// <summary>
    /// A hook runs only when the effective state changes. Setting Enabled to true twice records
    /// nothing, and a component or child that was switched off itself stays off when its parent
    /// comes back, so those rows end in "p:enable" without "c:enable". The parent's hook comes
    /// before the child's in both directions.
    /// </summary>
    [Theory]
    [InlineData("component off", "c:disable")]
    [InlineData("component off on", "c:disable c:enable")]
    [InlineData("component on again", "")]
    [InlineData("object off", "c:disable")]
    [InlineData("object off on", "c:disable c:enable")]
    [InlineData("parent off", "p:disable c:disable")]
    [InlineData("parent off on", "p:disable c:disable p:enable c:enable")]
    [InlineData("disabled component, parent off on", "c:disable p:disable p:enable")]
    [InlineData("object off, parent off on", "c:disable p:disable p:enable")]
    [InlineData("moved under an inactive parent and back", "c:disable c:enable")]
    public void Enable_and_disable_hooks_follow_component_object_and_ancestor_switches(string action, string expected)
    {
        var t = new TestWorld();
        var p = t.Live("P", "p");
        var c = t.Live("C", "c", p.SceneObject);
        var shelf = t.World.CreateObject("Shelf");
        shelf.SetActive(false);
        // Uses up the first-frame hooks now, so that a later "c:first" can only be a repeat.
        t.Step();
        t.Sink.Clear();
        var parent = p.SceneObject;
        var child = c.SceneObject;

        switch (action)
        {
            case "component off":
                c.Enabled = false;
                break;
            case "component off on":
                c.Enabled = false;
                c.Enabled = true;
                break;
            case "component on again":
                c.Enabled = true;
                break;
            case "object off":
                child.SetActive(false);
                break;
            case "object off on":
                child.SetActive(false);
                child.SetActive(true);
                break;
            case "parent off":
                parent.SetActive(false);
                break;
            case "parent off on":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "disabled component, parent off on":
                c.Enabled = false;
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "object off, parent off on":
                child.SetActive(false);
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "moved under an inactive parent and back":
                child.SetParent(shelf);
                Assert.False(child.ActiveInHierarchy);
                child.SetParent(parent);
                break;
        }

        Assert.Equal(expected, Join(t.Sink.Take()));

        // Whatever was switched, the first-frame hook never runs twice.
        c.Enabled = true;
        child.SetActive(true);
        parent.SetActive(true);
        t.Sink.Clear();
        t.Step();
        Assert.DoesNotContain("c:first", t.Sink.Lines);
        // Shows that c really ran in this frame; otherwise the missing "c:first" would prove
        // nothing.
        Assert.Contains("c:update", t.Sink.Lines);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("first frame")]
    [InlineData("fixed step")]
    public void Component_spawned_during_a_frame_gets_its_first_frame_in_the_next_after_the_spawner_set_its_fields(string spawnedFrom)
    {
        var t = new TestWorld();
        var proto = new SceneObject("Shot");
        proto.AddComponent<FirstFrameProbe>();
        FirstFrameProbe? spawned = null;
        long spawnFrame = -1;

        void SpawnOnce(Scripted s)
        {
            // The fixed-step hook can run many times over the six frames, and a second spawn would
            // overwrite the frame number and the probe being checked.
            if (spawned != null)
            {
                return;
            }

            spawnFrame = t.FrameCount;
            spawned = s.World!.Spawn(proto).GetComponent<FirstFrameProbe>()!;
            // Set after Spawn has returned, when create and enable have already run. The probe
            // still reads 42 in its first-frame hook because that hook waits for the next frame:
            // spawned in frame 3, it has its first frame and first update in frame 4.
            spawned.Value = 42;
        }

        t.Scripted("Gun", s =>
        {
            switch (spawnedFrom)
            {
                case "update":
                    s.WhenUpdated = x =>
                    {
                        if (t.FrameCount == 3)
                        {
                            SpawnOnce(x);
                        }
                    };
                    break;
                case "first frame":
                    s.WhenFirstFrame = SpawnOnce;
                    break;
                case "fixed step":
                    s.WhenFixed = SpawnOnce;
                    break;
            }
        });

        t.StepFrames(6);

        Assert.NotNull(spawned);
        Assert.Equal(spawnFrame + 1, spawned.FirstFrameAt);
        Assert.Equal(spawnFrame + 1, spawned.FirstUpdateAt);
        Assert.Equal(42, spawned.ValueAtFirstFrame);
    }

    [Theory]
    [InlineData("create", "creation")]
    [InlineData("enable", "enable")]
    [InlineData("first", "first-frame")]
    [InlineData("fixed", "fixed step")]
    [InlineData("update", "per-frame step")]
    [InlineData("disable", "disable")]
    [InlineData("destroy", "destroy")]
    public void A_throwing_hook_is_one_error_line_naming_type_path_and_hook_and_the_next_component_still_runs(string hook, string hookWord)
    {
        var t = new TestWorld();
        var fleet = new SceneObject("Fleet");
        // Ship sits under Fleet so that the error has to give a whole path, not just a name. The
        // "bad" recorder is added before "good", which makes "good" the next component in line
        // after the throw.
        var ship = TestWorld.Prototype("Ship", "bad", t.Sink, parent: fleet);
        ship.ThrowIn = hook;
        var good = ship.SceneObject.AddComponent<HookRecorder>();
        good.Label = "good";
        good.Sink = t.Sink;

        var copy = t.World.Spawn(fleet);
        t.StepFrames(3);
        // Destroying the copy brings on the disable and destroy hooks, which those two rows need
        // in order to throw.
        t.World.Destroy(copy);
        t.Step();

        var error = Assert.Single(t.Errors);
        Assert.Contains(nameof(HookRecorder), error, StringComparison.Ordinal);
        Assert.Contains("'Fleet(Clone)/Ship'", error, StringComparison.Ordinal);
        Assert.Contains(hookWord, error, StringComparison.Ordinal);
        var lines = t.Sink.Lines;
        var failed = lines.IndexOf($"bad:{hook}");
        Assert.True(failed >= 0);
        // The recorder logs a hook before throwing from it, so the failed line is present. If
        // "good" had been skipped, IndexOf would return -1 and this would fail.
        Assert.True(lines.IndexOf($"good:{hook}") > failed);

        // The faulty component keeps getting its other hooks: the loop went on.
        Assert.Contains("bad:destroy", lines);
        // Three frames give three updates, and the one that throws counts as well.
        Assert.True(lines.Count(l => l == "bad:update") >= 3);
        Assert.False(copy.IsAlive);
    }
}
