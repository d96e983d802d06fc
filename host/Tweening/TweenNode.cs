using Host.Core;
using Host.Maths;

namespace Host.Tweening;

/// <summary>
/// One tween's state. Nodes are pooled by their <see cref="Tweener"/>; <see cref="Version"/> changes each time a
/// node is released, so handles to an earlier use of it go quiet.
/// </summary>
internal sealed class TweenNode(Tweener owner)
{
    internal readonly Tweener Owner = owner;
    // Where the node stands in its tweener's running list, and so which lane is its.
    internal int Index;
    internal int Version;
    internal bool Alive;
    internal bool Started;
    internal bool Paused;

    // A float tween keeps its values in x; a position tween moves Mover.
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal Entity? Mover;
    internal bool Snapping;
    internal HostObject? Bound;

    internal Vec3 From;
    internal Vec3 To;
    internal Vec3 Current;
    internal float Duration;
    internal Ease Ease;
    internal int Loops;
    internal LoopType LoopType;

    internal int Cycle;
    internal float CycleElapsed;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? PauseCallback;
    internal Action? CompleteCallback;

    internal bool TargetGone =>
        (!ReferenceEquals(Bound, null) && !HostObject.IsAlive(Bound)) || (!ReferenceEquals(Mover, null) && !HostObject.IsAlive(Mover));

    internal void Begin(Vec3 to, float duration, Ease ease)
    {
        Alive = true;
        Started = false;
        Paused = false;
        To = to;
        Duration = duration;
        Ease = ease;
        Loops = 1;
        LoopType = LoopType.Restart;
        Cycle = 0;
        CycleElapsed = 0f;
    }

    /// <summary>Ends this use of the node: handles go stale and nothing it held is kept alive.</summary>
    internal void Release()
    {
        Owner.Leave(this);
        Alive = false;
        Version++;
        Getter = null;
        Setter = null;
        Mover = null;
        Bound = null;
        StartCallback = UpdateCallback = PauseCallback = CompleteCallback = null;
    }
}
