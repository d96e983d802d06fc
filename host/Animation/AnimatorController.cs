using Host.Core;
using Host.Maths;

namespace Host.Animation;

public enum AnimParameterKind { Float, Int, Bool, Trigger }

public enum AnimConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimParameter
{
    public string Name = "";
    public AnimParameterKind Kind;
    public float Default;
}

public sealed class AnimState
{
    public string Name = "";
    public string Tag = "";

    /// <summary>Seconds one play of the state lasts at speed 1.</summary>
    public float Length = 1f;
    public bool Loop;
    public float Speed = 1f;

    /// <summary>The sub-machine the state belongs to; empty for the top level.</summary>
    public string SubMachine = "";

    /// <summary>How the program shows the state, so a person can see it change.</summary>
    public Rgba Color = Rgba.white;

    public StateBehaviour[] Behaviours = [];
}

public sealed class AnimCondition
{
    public string Parameter = "";
    public AnimConditionMode Mode;
    public float Threshold;
}

public sealed class AnimTransition
{
    /// <summary>The state it leaves; "Any" leaves any state but its target.</summary>
    public string From = "";
    public string To = "";
    public AnimCondition[] Conditions = [];
    public bool HasExitTime;

    /// <summary>Normalised time of the source state after which the transition may be taken.</summary>
    public float ExitTime = 1f;
}

public sealed class AnimSubMachine
{
    public string Name = "";
    public StateBehaviour[] Behaviours = [];
}

/// <summary>The data of an animation state machine: parameters, states, transitions and the behaviours they carry.</summary>
public sealed class AnimatorController : SharedAsset
{
    public AnimParameter[] Parameters = [];
    public AnimState[] States = [];
    public AnimTransition[] Transitions = [];
    public AnimSubMachine[] SubMachines = [];

    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState = "";
}
