using Host.Core;

namespace Host.Animation;

/// <summary>
/// Code attached to a state or sub-machine of an animation state machine. The asset in content is a template:
/// every animator gets its own copy, so a behaviour may hold per-character values.
/// </summary>
public abstract class StateBehaviour : SharedAsset
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateMachineEnter(Animator animator, string subMachine) { }

    public virtual void OnStateMachineExit(Animator animator, string subMachine) { }

    internal StateBehaviour Copy()
    {
        var copy = (StateBehaviour)Activator.CreateInstance(GetType())!;
        foreach (var f in DataFields.Of(GetType())) f.SetValue(copy, f.GetValue(this));
        copy.Name = Name;
        return copy;
    }
}
