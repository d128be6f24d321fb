/*
 * Checks that objects and components stay inert once their destruction has been carried out.
 * DeadObject prepares a world with a destroyed object, a live bystander and an emptied hook log.
 * The tests then use the dead references and look for side effects: hooks, errors, scheduled calls
 * or changed parents. Most operations are ignored silently, adding a component logs an error, and
 * spawning under a dead parent falls back to the roots.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Scene;

public sealed class AliveRuleTests
{
    private static (TestWorld T, HookRecorder Dead, SceneObject Other) DeadObject()
    {
        var t = new TestWorld();
        var dead = t.Live("Dead", "dead");
        var other = t.World.CreateObject("Other");
        // Destroy takes effect at the end of a step, so the step is needed to make the object
        // dead. The log is cleared after it, so that lines found later come from the operation
        // under test.
        t.World.Destroy(dead.SceneObject);
        t.Step();
        t.Sink.Clear();
        return (t, dead, other);
    }

    [Theory]
    [InlineData("SetActive(true)")]
    [InlineData("SetActive(false)")]
    [InlineData("SetParent")]
    [InlineData("adopt under it")]
    [InlineData("Destroy")]
    [InlineData("component Enabled")]
    [InlineData("Invoke")]
    [InlineData("SendMessage")]
    [InlineData("KeepAcrossSceneLoads")]
    public void Operations_on_a_destroyed_object_are_refused_quietly(string operation)
    {
        var (t, dead, other) = DeadObject();
        var o = dead.SceneObject;

        switch (operation)
        {
            case "SetActive(true)":
                o.SetActive(true);
                break;
            case "SetActive(false)":
                o.SetActive(false);
                break;
            case "SetParent":
                o.SetParent(other);
                break;
            case "adopt under it":
                // Here the dead object is the new parent, the reverse of the case above; the live
                // object must stay at the roots.
                other.SetParent(o);
                break;
            case "Destroy":
                t.World.Destroy(o);
                // Destroys the component as well as its object, since the two go through different
                // overloads.
                t.World.Destroy(dead);
                break;
            case "component Enabled":
                // Writes both values, so at least one of them is a real change whatever state the
                // component was left in.
                dead.Enabled = false;
                dead.Enabled = true;
                break;
            case "Invoke":
                dead.Invoke("ToString", 0);
                break;
            case "SendMessage":
                o.SendMessage("Anything", 1);
                break;
            case "KeepAcrossSceneLoads":
                t.World.KeepAcrossSceneLoads(o);
                break;
        }

        // Gives deferred work time to surface: a wrongly accepted call or destruction might show
        // up in a later frame.
        t.StepFrames(2);

        Assert.False(o.IsAlive);
        Assert.False(dead.IsAlive);
        Assert.False(o.ActiveInHierarchy);
        Assert.False(dead.IsActiveAndEnabled);
        Assert.False(o.SurvivesSceneLoads);
        Assert.Null(o.Parent);
        Assert.Empty(o.Children);
        Assert.Null(other.Parent);
        // The bystander must be unharmed too, because in the two parenting cases it is the other
        // half of the operation.
        Assert.True(other.ActiveInHierarchy);
        Assert.Equal(0, t.World.Scheduler.PendingCalls);
        Assert.Empty(t.Sink.Lines);
        Assert.Empty(t.Errors);
        SceneInvariants.Hold(t.World);
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_gives_a_dead_component_and_one_error_line()
    {
        var (t, dead, _) = DeadObject();

        var late = dead.SceneObject.AddComponent<HookRecorder>();
        var lateByType = dead.SceneObject.AddComponent(typeof(HookRecorder));

        // Callers get a component object rather than null, and it still points to its owner, but
        // it is dead and is not found through GetComponent.
        Assert.False(late.IsAlive);
        Assert.False(lateByType.IsAlive);
        Assert.Same(dead.SceneObject, late.SceneObject);
        Assert.Empty(late.Log);
        Assert.Null(dead.SceneObject.GetComponent<HookRecorder>());
        // One line for the generic call and one for the call by type.
        Assert.Equal(2, t.Errors.Length);
        Assert.Contains("'Dead'", t.Errors[0], StringComparison.Ordinal);
        // Checks again after a step, since a hook could also have been queued instead of run at
        // once.
        t.Step();
        Assert.Empty(late.Log);
    }

    [Fact]
    public void Spawning_under_a_destroyed_parent_puts_the_copy_at_the_roots()
    {
        var (t, dead, _) = DeadObject();

        // The dead parent is ignored instead of making the spawn fail, so the copy is live and
        // active.
        var copy = t.World.Spawn(new SceneObject("Orphan"), dead.SceneObject);

        Assert.Null(copy.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Contains(copy, t.World.Roots);
    }
}
