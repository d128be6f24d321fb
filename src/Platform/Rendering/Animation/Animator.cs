using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering.Animation;

/// <summary>
/// Plays keyframed clips on its object through a small list of states. Each per-frame step: the state's time
/// moves on by the delta times its speed; the first transition of the current state whose conditions all hold
/// is taken (consuming the triggers it tested), entering the target at time 0; then the current clip poses the
/// object. At most one transition a frame. Starts in the state named "startState" (else the first).
/// </summary>
/// <remarks>
/// Bool parameters read false until set; a trigger stays set until a transition consumes it or
/// <see cref="ResetTrigger"/> clears it. Parameters are run-time state: copies of the object start without.
/// </remarks>
public sealed class Animator : Component
{
    private const int ParameterRoom = 4;

    [Setting]
    private List<AnimatorState> states = [];

    [Setting]
    private string startState = "";

    [Setting]
    private float speed = 1f;

    // Sized for a few parameters from the start: the first one set (a boss's first attack or hit, mid-fight)
    // then makes nothing.
    private readonly Dictionary<string, bool> bools = new(ParameterRoom, StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(ParameterRoom, StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float stateTime;

    /// <summary>The states; the list is this animator's own and may be edited before it starts.</summary>
    public List<AnimatorState> States => states;

    /// <summary>The state entered first; empty means the first in the list.</summary>
    public string StartState
    {
        get => startState;
        set => startState = value ?? "";
    }

    /// <summary>Multiplies every state's speed; 0 freezes the animation.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The current state's name; empty with no states.</summary>
    public string CurrentState => EnsureStarted()?.name ?? "";

    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float StateTime => stateTime;

    /// <summary>Passes through the current clip: 0.5 is halfway through the first; 0 without a clip.</summary>
    public float NormalizedTime => current?.clip is { length: > 0f } clip ? stateTime / clip.length : 0f;

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until a transition consumes it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger that no transition has consumed.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state by name at time 0; an unknown name is one error line and nothing changes.</summary>
    public void Play(string stateName)
    {
        var target = Find(stateName);
        if (target == null)
        {
            ReportMissing(stateName);
            return;
        }

        Enter(target);
    }

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds and poses the object (the per-frame step does this).</summary>
    public void Advance(float dt)
    {
        var state = EnsureStarted();
        if (state == null)
        {
            return;
        }

        stateTime += dt * speed * state.speed;
        TryTransition(state);
        current?.clip?.Apply(SceneObject, current.clip.LocalTime(stateTime));
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Advance(World!.Time.DeltaTime);

    private AnimatorState? EnsureStarted()
    {
        if (current == null && states.Count > 0)
        {
            Enter(Find(startState) ?? states[0]);
        }

        return current;
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        stateTime = 0f;
    }

    private void TryTransition(AnimatorState state)
    {
        for (var i = 0; i < state.transitions.Count; i++)
        {
            var t = state.transitions[i];
            if (!Holds(t, state))
            {
                continue;
            }

            var target = Find(t.to);
            if (target == null)
            {
                ReportMissing(t.to);
                continue;
            }

            for (var c = 0; c < t.conditions.Count; c++)
            {
                if (t.conditions[c].kind == AnimatorConditionKind.TriggerSet)
                {
                    triggers.Remove(t.conditions[c].parameter);
                }
            }

            Enter(target);
            return;
        }
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.afterClipEnds && stateTime < (state.clip?.length ?? 0f))
        {
            return false;
        }

        for (var c = 0; c < t.conditions.Count; c++)
        {
            var condition = t.conditions[c];
            var ok = condition.kind switch
            {
                AnimatorConditionKind.BoolEquals => GetBool(condition.parameter) == condition.value,
                AnimatorConditionKind.TriggerSet => triggers.Contains(condition.parameter),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private AnimatorState? Find(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].name == name)
            {
                return states[i];
            }
        }

        return null;
    }

    private void ReportMissing(string name)
    {
        if (reportedMissing.Add(name))
        {
            World?.Log.Error($"Animator on '{SceneObject.Path}' has no state named '{name}'");
        }
    }
}
