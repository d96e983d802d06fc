using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Tweening;

public sealed partial class Tweener
{
    /// <summary>
    /// The values a float tween's step inside its current pass reads, in one dense array beside the running list, so
    /// such a step reads neither its node nor anything but these and its setter. The pass's ends and direction are
    /// settled when the tween enters, so the step shapes and blends exactly as the full step would.
    /// </summary>
    struct Lane
    {
        public float Elapsed;
        public float Duration;
        public float From;
        public float To;
        public byte Ease;
        public LaneFlags Flags;
    }

    [Flags]
    enum LaneFlags : byte
    {
        InUse = 1,
        Bound = 2,
        // A yoyo's odd pass runs its ease backwards.
        Backwards = 4,
    }

    /// <summary>A lane's setter, and its target (the closure behind it, and usually what it writes), to be asked for ahead of its step.</summary>
    struct LaneCall
    {
        public Action<float>? Setter;
        public object? Target;
    }

    // Parallel to running. A lane in use owns its tween's elapsed time; everything else stays on the node. The
    // references sit in arrays of their own, so the walk over the values reads 20 bytes a tween.
    Lane[] lanes = new Lane[16];
    LaneCall[] laneCalls = new LaneCall[16];
    HostObject?[] laneBounds = new HostObject?[16];

    // A setter's delegate, its closure and the value it writes sit wherever the tween's maker allocated them; chasing
    // them one tween after another waits on memory at every step. Asking for those of a tween this far ahead
    // overlaps the waits.
    const int PrefetchDistance = 32;

    void AddLane()
    {
        int index = running.Count - 1;
        if (index == lanes.Length)
        {
            int size = lanes.Length * 2;
            Array.Resize(ref lanes, size);
            Array.Resize(ref laneCalls, size);
            Array.Resize(ref laneBounds, size);
        }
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
        float from = node.From.x, to = node.To.x;
        // The same sums the full step makes, so both write the same values.
        if (node.LoopType == LoopType.Incremental && node.Cycle > 0)
        {
            float shift = (to - from) * node.Cycle;
            from += shift;
            to += shift;
        }
        var flags = LaneFlags.InUse;
        if (!ReferenceEquals(node.Bound, null)) flags |= LaneFlags.Bound;
        if (node.LoopType == LoopType.Yoyo && (node.Cycle & 1) == 1) flags |= LaneFlags.Backwards;
        lanes[i] = new Lane
        {
            Elapsed = node.CycleElapsed, Duration = node.Duration, From = from, To = to, Ease = (byte)node.Ease, Flags = flags,
        };
        laneCalls[i] = new LaneCall { Setter = node.Setter, Target = node.Setter!.Target };
        laneBounds[i] = node.Bound;
    }

    /// <summary>Gives the node its elapsed time back before anything changes it; the next full step may enter again.</summary>
    internal void Leave(TweenNode node)
    {
        int i = node.Index;
        ref var lane = ref lanes[i];
        if ((lane.Flags & LaneFlags.InUse) == 0) return;
        node.CycleElapsed = lane.Elapsed;
        lane = default;
        laneCalls[i] = default;
        laneBounds[i] = null;
    }

    /// <summary>
    /// One step of the tween at <paramref name="i"/> in its lane; false when it needs the full step (not in a lane,
    /// its bound object destroyed, or its pass ending), having left the lane first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool StepInLane(int i, float dt)
    {
        int ahead = i + PrefetchDistance;
        var calls = laneCalls;
        if (ahead < calls.Length)
        {
            ref var next = ref calls[ahead];
            MemoryHint.Prefetch(ref next.Setter);
            MemoryHint.Prefetch(ref next.Target);
        }
        ref var lane = ref lanes[i];
        var flags = lane.Flags;
        // A lane not in use has no duration, so the first test sends its tween to the full step.
        float elapsed = lane.Elapsed + dt;
        if (elapsed + Slack < lane.Duration && ((flags & LaneFlags.Bound) == 0 || HostObject.IsAlive(laneBounds[i])))
        {
            lane.Elapsed = elapsed;
            float t = elapsed / lane.Duration;
            float e = Easing.Evaluate((Ease)lane.Ease, (flags & LaneFlags.Backwards) != 0 ? 1f - t : t);
            calls[i].Setter!(lane.From * (1f - e) + lane.To * e);
            return true;
        }
        if ((flags & LaneFlags.InUse) != 0) Leave(running[i]);
        return false;
    }

    void MoveLane(int from, int to)
    {
        lanes[to] = lanes[from];
        laneCalls[to] = laneCalls[from];
        laneBounds[to] = laneBounds[from];
    }

    void ClearLanes(int start, int end)
    {
        Array.Clear(lanes, start, end - start);
        Array.Clear(laneCalls, start, end - start);
        Array.Clear(laneBounds, start, end - start);
    }
}
