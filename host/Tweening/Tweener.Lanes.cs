using Host.Core;

namespace Host.Tweening;

public sealed partial class Tweener
{
    /// <summary>
    /// The state a float tween needs for a step inside its current pass, kept in one dense array beside the running
    /// list so such a step reads neither its node nor anything but its setter and bound object.
    /// </summary>
    struct Lane
    {
        public Action<float>? Setter;
        // The setter's target (the closure behind it, and usually what it writes), to be asked for ahead of its step.
        public object? SetterTarget;
        public HostObject? BoundTo;
        public float Elapsed;
        public float Duration;
        public float From;
        public float To;
        public int Cycle;
        // Bytes rather than the enums' ints keep a lane at 48 bytes: the walk reads less memory per tween.
        public byte Ease;
        public byte LoopType;
        public bool InUse;
        public bool Bound;
    }

    // Parallel to running. A lane in use owns its tween's elapsed time; everything else stays on the node.
    Lane[] lanes = new Lane[16];

    // A setter's delegate, its closure and the value it writes sit wherever the tween's maker allocated them; chasing
    // them one tween after another waits on memory at every step. Asking for those of a tween this far ahead
    // overlaps the waits.
    const int PrefetchDistance = 32;

    void AddLane()
    {
        int index = running.Count - 1;
        if (index == lanes.Length) Array.Resize(ref lanes, lanes.Length * 2);
        lanes[index] = default;
    }

    /// <summary>
    /// Hands a float tween over to its lane once nothing but its clock and its setter is left to run each step:
    /// started, playing, with no update callback.
    /// </summary>
    void Enter(TweenNode node)
    {
        if (!node.Alive || !node.Started || node.Paused || !ReferenceEquals(node.Mover, null)
            || !ReferenceEquals(node.UpdateCallback, null)) return;
        int i = node.Index;
        lanes[i] = new Lane
        {
            Elapsed = node.CycleElapsed, Duration = node.Duration, From = node.From.x, To = node.To.x,
            Cycle = node.Cycle, Ease = (byte)node.Ease, LoopType = (byte)node.LoopType, InUse = true,
            Bound = !ReferenceEquals(node.Bound, null), Setter = node.Setter, SetterTarget = node.Setter!.Target,
            BoundTo = node.Bound,
        };
    }

    /// <summary>Gives the node its elapsed time back before anything changes it; the next full step may enter again.</summary>
    internal void Leave(TweenNode node)
    {
        ref var lane = ref lanes[node.Index];
        if (!lane.InUse) return;
        node.CycleElapsed = lane.Elapsed;
        lane.InUse = false;
        lane.Setter = null;
        lane.SetterTarget = null;
        lane.BoundTo = null;
    }

    /// <summary>
    /// One step of the tween at <paramref name="i"/> in its lane; false when it needs the full step (not in a lane,
    /// its bound object destroyed, or its pass ending), having left the lane first.
    /// </summary>
    bool StepInLane(int i, float dt)
    {
        var all = lanes;
        int ahead = i + PrefetchDistance;
        if (ahead < all.Length)
        {
            MemoryHint.Prefetch(all[ahead].Setter);
            MemoryHint.Prefetch(all[ahead].SetterTarget);
        }
        ref var lane = ref all[i];
        if (!lane.InUse) return false;
        float elapsed = lane.Elapsed + dt;
        if (elapsed + Slack < lane.Duration && (!lane.Bound || HostObject.IsAlive(lane.BoundTo)))
        {
            lane.Elapsed = elapsed;
            lane.Setter!(Value((Ease)lane.Ease, (LoopType)lane.LoopType, lane.Cycle, lane.From, lane.To, elapsed / lane.Duration));
            return true;
        }
        Leave(running[i]);
        return false;
    }

    void MoveLane(int from, int to) => lanes[to] = lanes[from];

    void ClearLanes(int start, int end) => Array.Clear(lanes, start, end - start);
}
