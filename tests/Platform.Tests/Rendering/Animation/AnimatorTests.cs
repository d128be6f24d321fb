/*
 * Checks the animator's state machine: parameters, transitions, clip timing and the pose written
 * to the object. Build makes a three-state ship and spawns a live copy of it. Most tests call
 * Advance by hand with chosen times, so clip positions can be worked out exactly; the last one
 * lets the world's frames drive it. Setting a parameter only stores it, and a transition is taken
 * at the next advance.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Rendering.Animation;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Rendering.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Short against the clips of 1 and 0.5 seconds, so one such advance does not run a clip to its
    /// end.
    /// </summary>
    private const float Frame = 0.1f;

    // Idle -(bool "Moving")-> Move -(trigger "Hit")-> Flash -(clip ends)-> Idle.
    private static (World World, Animator Animator, SpriteRenderer Renderer) Build()
    {
        var world = new World();
        var prototype = new SceneObject("Ship");
        var renderer = prototype.AddComponent<SpriteRenderer>();
        var animator = prototype.AddComponent<Animator>();
        // The first state added is the one the animator starts in.
        animator.States.Add(new AnimatorState
        {
            name = "Idle",
            clip = new AnimationClip { length = 1f, positionY = Curve.Constant(0f) },
            transitions = [new AnimatorTransition { to = "Move", conditions = [Bool("Moving", true)] }],
        });
        animator.States.Add(new AnimatorState
        {
            name = "Move",
            clip = new AnimationClip { length = 1f, loop = true, positionY = Curve.Linear(0f, 0f, 1f, 2f) },
            transitions =
            [
                new AnimatorTransition { to = "Flash", conditions = [Trigger("Hit")] },
                new AnimatorTransition { to = "Idle", conditions = [Bool("Moving", false)] },
            ],
        });
        // Alpha climbs from 0 to 1 over the half second, so it shows how far the clip has run. The
        // way out has no condition and depends on the clip's end alone, which is why the clip must
        // not loop.
        animator.States.Add(new AnimatorState
        {
            name = "Flash",
            clip = new AnimationClip { length = 0.5f, loop = false, colorA = Curve.Linear(0f, 0f, 0.5f, 1f), scaleX = Curve.Constant(2f) },
            transitions = [new AnimatorTransition { to = "Idle", afterClipEnds = true }],
        });

        // The components are looked up on the spawned copy, since the prototype's own are not the
        // ones that run in the world.
        var live = world.Spawn(prototype);
        return (world, live.GetComponent<Animator>()!, live.GetComponent<SpriteRenderer>()!);
    }

    private static AnimatorCondition Bool(string name, bool value) => new() { kind = AnimatorConditionKind.BoolEquals, parameter = name, value = value };

    private static AnimatorCondition Trigger(string name) => new() { kind = AnimatorConditionKind.TriggerSet, parameter = name };

    [Fact]
    public void Setting_the_parameters_its_transitions_test_allocates_nothing()
    {
        var (_, animator, _) = Build();

        // Taken after Build so that only the two setters are measured. The counter belongs to this
        // thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetBool("Moving", true);
        animator.SetTrigger("Hit");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(animator.GetBool("Moving"));
        Assert.True(animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void A_bool_moves_between_states_both_ways_and_the_clip_poses_the_object()
    {
        var (_, animator, _) = Build();
        Assert.Equal("Idle", animator.CurrentState);

        animator.Advance(Frame);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Moving", true);
        animator.Advance(Frame);
        Assert.Equal("Move", animator.CurrentState);
        // Entering Move left its clip at time 0. The two advances bring it to 1.25, which loops to
        // 0.25, and the curve rises by 2 per second, giving 0.5.
        animator.Advance(0.25f);
        animator.Advance(1f);
        Assert.Equal(0.5f, animator.SceneObject.LocalPosition.Y, 3);

        animator.SetBool("Moving", false);
        animator.Advance(Frame);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_and_a_once_clip_leaves_when_it_ends()
    {
        var (_, animator, renderer) = Build();
        // Only Move has a transition that tests Hit, so the animator has to get there first.
        animator.SetBool("Moving", true);
        animator.Advance(Frame);

        animator.SetTrigger("Hit");
        animator.Advance(Frame);
        Assert.Equal("Flash", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Hit"));
        // The new state's clip poses the object in the same advance that enters it, at time 0:
        // alpha is 0 and the scale is already 2.
        Assert.Equal(0f, renderer.Color.A, 3);
        Assert.Equal(2f, animator.SceneObject.LocalScale.X, 3);

        animator.Advance(0.25f);
        Assert.Equal(0.5f, renderer.Color.A, 3);
        // The clip time reaches exactly 0.5, its length, and that already counts as ended.
        animator.Advance(0.25f);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void An_unused_trigger_waits_until_a_state_uses_it_or_it_is_reset()
    {
        var (_, animator, _) = Build();
        animator.SetTrigger("Hit");
        animator.Advance(Frame);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Hit"));

        // The first advance after this enters Move, and the second would go on to Flash if Hit
        // were still set. Both are needed to show that the reset worked.
        animator.ResetTrigger("Hit");
        animator.SetBool("Moving", true);
        animator.Advance(Frame);
        animator.Advance(Frame);
        Assert.Equal("Move", animator.CurrentState);
    }

    [Fact]
    public void The_per_frame_step_drives_it_and_an_unknown_state_is_one_error_line()
    {
        var (world, animator, _) = Build();
        animator.SetBool("Moving", true);
        world.StepFrames(2);
        Assert.Equal("Move", animator.CurrentState);

        animator.Play("Nowhere");
        // Asking twice shows that the error is logged once per missing name rather than per call,
        // and that the current state is kept.
        animator.Play("Nowhere");
        Assert.Equal("Move", animator.CurrentState);
        Assert.Equal(1, world.Log.Count("Animator on 'Ship(Clone)' has no state named 'Nowhere'"));
        Assert.Equal(1, world.Log.ErrorCount);
    }
}
