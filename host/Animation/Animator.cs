/*
 * Runs a state machine for one entity, holding its own parameter values and behaviour copies while
 * the controller's states and transitions are only read. AnimationSystem calls Advance once a
 * frame while the component is enabled; that builds the tables if needed, enters the first state,
 * moves the play time and takes at most one transition. Game code steers it between frames by
 * setting parameters and triggers, which FindTransition tests against the controller's conditions.
 * State changes go through Enter, which fixes the order in which behaviours are called.
 */
using Host.Core;
using Host.Maths;

namespace Host.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: keeps its parameters, advances the current state after the
/// per-frame hooks, takes transitions and calls the behaviours of the states and sub-machines it enters and leaves.
/// One layer (layer 0).
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    public float Speed = 1f;

    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    /// <summary>
    /// SmoothDamp's velocity per parameter, carried from one damped SetFloat call to the next so
    /// the easing continues instead of restarting from rest.
    /// </summary>
    readonly Dictionary<string, float> dampVelocity = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the triggers now set. They live apart from the values, so the build leaves them
    /// alone and SetTrigger need not build first.
    /// </summary>
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly Dictionary<AnimState, StateBehaviour[]> stateBehaviours = [];
    readonly Dictionary<string, StateBehaviour[]> subMachineBehaviours = new(StringComparer.Ordinal);
    readonly List<StateBehaviour> allBehaviours = [];
    AnimatorController? built;
    AnimState? current;
    /// <summary>
    /// Plays of the current state so far, not seconds: 1 is one full play, and it keeps growing
    /// past 1 because nothing wraps it.
    /// </summary>
    float time;
    bool entered;

    /// <summary>Makes this animator's parameters and behaviour copies for its controller, once (and again if it is swapped).</summary>
    void EnsureBuilt()
    {
        // Compares by reference, so editing the same controller's parameter or state arrays after
        // the build does not rebuild. With no controller, stored values remain until one is
        // assigned and its build clears them.
        if (Controller == null || ReferenceEquals(built, Controller)) return;
        built = Controller;
        values.Clear();
        stateBehaviours.Clear();
        subMachineBehaviours.Clear();
        allBehaviours.Clear();
        current = null;
        entered = false;
        foreach (var p in Controller!.Parameters)
            if (p.Kind != AnimParameterKind.Trigger) values[p.Name] = p.Default;
        foreach (var s in Controller.States) stateBehaviours[s] = Instances(s.Behaviours);
        foreach (var m in Controller.SubMachines) subMachineBehaviours[m.Name] = Instances(m.Behaviours);
    }

    protected internal override void OnEnabled() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>
    /// Null templates are skipped. The copies also go into the flat list that GetBehaviours
    /// searches.
    /// </summary>
    StateBehaviour[] Instances(StateBehaviour[] templates)
    {
        var copies = templates.Where(t => t != null).Select(t => t.Copy()).ToArray();
        allBehaviours.AddRange(copies);
        return copies;
    }

    /// <summary>Every behaviour of a type that this animator's states and sub-machines carry.</summary>
    public T[] GetBehaviours<T>() where T : class
    {
        EnsureBuilt();
        return [.. allBehaviours.OfType<T>()];
    }

    /// <summary>The parameter values, built first so a value set before the first frame is not reset by the build.</summary>
    Dictionary<string, float> Values
    {
        get
        {
            EnsureBuilt();
            return values;
        }
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetFloat(string name, float value) => Values[name] = value;

    /// <summary>Eases the parameter towards the value over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        float velocity = dampVelocity.GetValueOrDefault(name);
        Values[name] = Mathx.SmoothDamp(GetFloat(name), value, ref velocity, dampTime, deltaTime);
        dampVelocity[name] = velocity;
    }

    public float GetFloat(string name) => Values.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => Values[name] = value;

    /// <summary>
    /// The cast drops the fraction, so a value of 2.9 set through SetFloat reads back as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Values.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => Values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => Values.GetValueOrDefault(name) != 0f;

    /// <summary>
    /// The layer argument is ignored. Until the first Advance has entered a state, the result has
    /// an empty name and zero time.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        current is null ? new AnimatorStateInfo("", "", 0f, 0f) : Info(current);

    AnimatorStateInfo Info(AnimState s) => new(s.Name, s.Tag, time, s.Length);

    /// <summary>One step of play, after the per-frame hooks.</summary>
    internal void Advance(float dt)
    {
        EnsureBuilt();
        if (Controller == null || Controller!.States.Length == 0) return;
        // Entering the first state does not end the step: the same call goes on to add dt and may
        // already take a transition.
        if (!entered)
        {
            entered = true;
            var first = StateNamed(Controller.DefaultState) ?? Controller.States[0];
            Enter(first, previous: null);
        }
        if (current is null) return;
        // A length of zero or less counts as one second, which avoids dividing by zero. With
        // length 2 and both speeds 1, a dt of 0.5 adds 0.25 to the time.
        float length = current.Length > 0f ? current.Length : 1f;
        time += dt * Speed * current.Speed / length;
        var next = FindTransition();
        if (next is not null) Enter(next, current);
    }

    /// <summary>
    /// Array order is priority: the first transition that passes every test wins. One whose target
    /// name matches no state is passed over with its triggers still set.
    /// </summary>
    AnimState? FindTransition()
    {
        foreach (var t in Controller!.Transitions)
        {
            bool any = t.From == "Any";
            if (!any && t.From != current!.Name) continue;
            if (any && t.To == current!.Name) continue;
            // Without conditions the exit time applies even if HasExitTime is false; otherwise
            // such a transition would fire on the first step.
            bool needsExit = t.HasExitTime || t.Conditions.Length == 0;
            if (needsExit && time < t.ExitTime) continue;
            if (!AllHold(t.Conditions)) continue;
            var target = StateNamed(t.To);
            if (target is null) continue;
            // Only the taken transition uses up its triggers, so a trigger that no transition took
            // stays set for later frames.
            foreach (var c in t.Conditions) triggers.Remove(c.Parameter);
            return target;
        }
        return null;
    }

    // Plain loops: this runs for every animator every frame and must not allocate.
    bool AllHold(AnimCondition[] conditions)
    {
        foreach (var c in conditions)
            if (!Holds(c)) return false;
        return true;
    }

    AnimState? StateNamed(string name)
    {
        foreach (var s in Controller!.States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// A set trigger satisfies If and fails every other mode. An unset one has no stored value and
    /// reads as 0, so If fails and IfNot holds.
    /// </summary>
    bool Holds(AnimCondition c)
    {
        if (triggers.Contains(c.Parameter)) return c.Mode == AnimConditionMode.If;
        float v = values.GetValueOrDefault(c.Parameter);
        return c.Mode switch
        {
            AnimConditionMode.If => v != 0f,
            AnimConditionMode.IfNot => v == 0f,
            AnimConditionMode.Greater => v > c.Threshold,
            AnimConditionMode.Less => v < c.Threshold,
            AnimConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    /// <summary>
    /// Going from a state in sub-machine "A" to one in "B" calls state exit, exit of "A", enter of
    /// "B", then state enter. Sub-machine calls are left out when both states share one or the name
    /// is empty. Exit calls run before the switch, so the animator still reports the old state to
    /// them; enter calls see the new state at time 0.
    /// </summary>
    void Enter(AnimState next, AnimState? previous)
    {
        if (previous is not null)
        {
            var leaving = Info(previous);
            foreach (var b in stateBehaviours[previous]) Guard(b, leaving, static (b, a, s) => b.OnStateExit(a, s));
            if (previous.SubMachine != next.SubMachine && previous.SubMachine.Length > 0)
                foreach (var b in subMachineBehaviours.GetValueOrDefault(previous.SubMachine) ?? [])
                    GuardMachine(b, previous.SubMachine, static (b, a, m) => b.OnStateMachineExit(a, m));
        }
        current = next;
        time = 0f;
        if (next.SubMachine.Length > 0 && (previous is null || previous.SubMachine != next.SubMachine))
            foreach (var b in subMachineBehaviours.GetValueOrDefault(next.SubMachine) ?? [])
                GuardMachine(b, next.SubMachine, static (b, a, m) => b.OnStateMachineEnter(a, m));
        var entering = Info(next);
        foreach (var b in stateBehaviours[next]) Guard(b, entering, static (b, a, s) => b.OnStateEnter(a, s));
    }

    /// <summary>
    /// The arguments travel in a tuple so that the static lambdas capture nothing, in keeping with
    /// the per-frame rule against allocating closures.
    /// </summary>
    void Guard(StateBehaviour b, AnimatorStateInfo state, Action<StateBehaviour, Animator, AnimatorStateInfo> call) =>
        World.Lifecycle.Guard(this, b.GetType().Name, (b, state, call), static (c, s) => s.call(s.b, (Animator)c, s.state));

    void GuardMachine(StateBehaviour b, string machine, Action<StateBehaviour, Animator, string> call) =>
        World.Lifecycle.Guard(this, b.GetType().Name, (b, machine, call), static (c, s) => s.call(s.b, (Animator)c, s.machine));
}
