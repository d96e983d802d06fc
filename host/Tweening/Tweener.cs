using System.Runtime.CompilerServices;
using Host.Core;
using Host.Maths;

namespace Host.Tweening;

/// <summary>
/// Advances tweens once a frame, in scaled time, after routines and repeating invocations.
/// A tween made before this frame's step (in a hook or a routine) takes its first step in it, by the whole frame time;
/// one made during the step (in a tween callback) starts next frame. Tweens step in the order they were made,
/// so when two write one value the later one's write is the one that stays.
/// Callbacks and float setters run inside the host's fault boundary; a fault is logged and the tween goes on.
/// </summary>
public sealed partial class Tweener : HostSystem
{
    // Sums of frame times drift from the exact total; a microsecond of slack keeps 10 × 0.1 s reaching 1 s.
    const float Slack = 1e-6f;

    readonly List<TweenNode> running = [];
    readonly Stack<TweenNode> pool = new();

    /// <summary>
    /// The ease of tweens never given one: OutQuad, which starts briskly and settles gently into the end value,
    /// the shape the host's fades and moves want (a volume fade that eases out does not end with an audible edge).
    /// </summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var node in running)
                if (node.Alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Tweens a float from the value <paramref name="getter"/> gives when the tween starts to <paramref name="end"/>,
    /// writing it through <paramref name="setter"/> every step. A negative duration counts as 0 (done at the first step).
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var node = Make(new Vec3(end, 0f, 0f), duration);
        node.Getter = getter;
        node.Setter = setter;
        return new Tween(this, node);
    }

    /// <summary>
    /// Tweens an entity's world position from where it is when the tween starts to <paramref name="end"/>;
    /// with <paramref name="snapping"/> every written coordinate is rounded to a whole unit.
    /// The tween ends quietly when the entity is destroyed.
    /// </summary>
    public Tween Move(Entity entity, Vec3 end, float duration, bool snapping = false)
    {
        if (!HostObject.IsAlive(entity))
            throw new ArgumentException("A position tween needs an entity that exists.", nameof(entity));
        var node = Make(end, duration);
        node.Mover = entity;
        node.Snapping = snapping;
        return new Tween(this, node);
    }

    TweenNode Make(Vec3 end, float duration)
    {
        if (float.IsNaN(duration)) throw new ArgumentException("A tween's duration must be a number.", nameof(duration));
        if (pool.Count == 0) AllocateNodes();
        var node = pool.Pop();
        node.Begin(end, Math.Max(0f, duration), DefaultEase);
        node.Index = running.Count;
        running.Add(node);
        AddLane();
        return node;
    }

    // Nodes come in blocks, away from the values and setters their tweens are made with: a frame's walk over those
    // then reads them densely instead of striding over a node between each. Blocks grow with demand, so many tweens
    // made in a row leave long runs of their setters between few blocks of nodes.
    int nextBlock = 64;

    void AllocateNodes()
    {
        var block = new TweenNode[nextBlock];
        nextBlock = Math.Min(nextBlock * 2, 4096);
        for (int i = 0; i < block.Length; i++) block[i] = new TweenNode(this);
        for (int i = block.Length - 1; i >= 0; i--) pool.Push(block[i]);
    }

    /// <summary>
    /// An unloaded scene takes every tween with it: what they were made for is gone, and an endless one would
    /// otherwise step on, and hold its callbacks, for as long as the program runs. The next frame's walk drops them.
    /// </summary>
    public override void SceneUnloaded()
    {
        foreach (var node in running)
            if (node.Alive) node.Release();
    }

    public override void Frame()
    {
        float dt = World.Time.DeltaTime;
        int count = running.Count;
        anyEnded = false;
        stepping = 0;
        while (stepping < count)
        {
            try
            {
                StepFrom(stepping, count, dt);
            }
            catch (Exception ex)
            {
                // Only a lane step's setter can throw this far; the tween goes on next frame. A walk cut short may
                // have passed an ended tween without saying so.
                World.Log.Fault(Describe(running[stepping], "Tween setter"), ex);
                stepping++;
                anyEnded = true;
            }
        }
        // Most frames end no tween; those skip the second walk over every node.
        if (anyEnded) Compact();
    }

    // The walk's place, for the fault handler, and whether it has passed an ended tween. Fields rather than locals of
    // the walk, so its registers go to the values it steps.
    int stepping;
    bool anyEnded;

    /// <summary>
    /// Steps the tweens from <paramref name="start"/> on, keeping <see cref="stepping"/> on the one being stepped for
    /// the fault handler. Apart from the handler, and never inlined into it, so the walk keeps its values in registers
    /// (values live across a handler's region stay in memory).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void StepFrom(int start, int count, float dt)
    {
        for (int i = start; i < count; i++)
        {
            stepping = i;
            if (StepInLane(i, dt)) continue;
            var node = running[i];
            if (node.Alive)
            {
                if (node.TargetGone) node.Release();
                else if (!node.Paused) Step(node, dt);
            }
            if (!node.Alive) anyEnded = true;
        }
        stepping = count;
    }

    void Step(TweenNode node, float dt)
    {
        int version = node.Version;
        if (!node.Started)
        {
            node.Started = true;
            ReadStart(node);
            Call(Context(node), "Tween.OnStart", node.StartCallback);
            // A start callback may have killed or paused its own tween.
            if (node.Version != version || node.Paused) return;
        }

        bool done = Advance(node, dt);
        float t = done || node.Duration <= 0f ? 1f : node.CycleElapsed / node.Duration;
        node.Current = Evaluate(node, t);
        Write(node);
        if (node.Version != version) return;
        Call(Context(node), "Tween.OnUpdate", node.UpdateCallback);
        if (node.Version != version) return;
        if (!done)
        {
            Enter(node);
            return;
        }
        // Released first, so the completion callback sees its handle inactive and may start a follow-up tween.
        var complete = node.CompleteCallback;
        var context = Context(node);
        node.Release();
        Call(context, "Tween.OnComplete", complete);
    }

    void ReadStart(TweenNode node)
    {
        if (!ReferenceEquals(node.Mover, null))
        {
            node.From = node.Mover.Position;
            return;
        }
        // A getter that fails leaves the tween holding its end value.
        node.From = node.To;
        World.Lifecycle.Guard(Context(node), "Tween getter", node, static (_, n) => n.From = new Vec3(n.Getter!(), 0f, 0f));
        // Read once: letting it go frees the getter, and once the collector compacts, the setters left lie closer.
        node.Getter = null;
    }

    /// <summary>Moves the tween's clock on; true when its last loop has ended.</summary>
    static bool Advance(TweenNode node, float dt)
    {
        bool endless = node.Loops < 0;
        if (node.Duration <= 0f)
        {
            // Nothing can loop in no time: a finite tween lands where its last pass ends, an endless one on its end value.
            node.Cycle = endless ? 0 : node.Loops - 1;
            return true;
        }
        node.CycleElapsed += dt;
        if (node.CycleElapsed + Slack < node.Duration) return false;
        double passes = Math.Floor((node.CycleElapsed + (double)Slack) / node.Duration);
        if (!endless && node.Cycle + passes >= node.Loops)
        {
            node.Cycle = node.Loops - 1;
            node.CycleElapsed = node.Duration;
            return true;
        }
        node.Cycle += (int)Math.Min(passes, int.MaxValue / 2);
        node.CycleElapsed = Math.Max(0f, (float)(node.CycleElapsed - passes * node.Duration));
        return false;
    }

    static Vec3 Evaluate(TweenNode node, float t)
    {
        if (ReferenceEquals(node.Mover, null)) return new Vec3(Value(node.Ease, node.LoopType, node.Cycle, node.From.x, node.To.x, t), 0f, 0f);
        float e = Shape(node.Ease, node.LoopType, node.Cycle, t);
        Vec3 from = node.From, to = node.To;
        if (node.LoopType == LoopType.Incremental && node.Cycle > 0)
        {
            var shift = (to - from) * node.Cycle;
            from += shift;
            to += shift;
        }
        // Weighting both ends, rather than from + change × e, lands exactly on each end at e = 0 and e = 1.
        return from * (1f - e) + to * e;
    }

    static float Shape(Ease ease, LoopType type, int cycle, float t) =>
        Easing.Evaluate(ease, type == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - t : t);

    /// <summary>A float tween's value at progress <paramref name="t"/> of pass <paramref name="cycle"/>.</summary>
    static float Value(Ease ease, LoopType type, int cycle, float from, float to, float t)
    {
        float e = Shape(ease, type, cycle, t);
        if (type == LoopType.Incremental && cycle > 0)
        {
            float shift = (to - from) * cycle;
            from += shift;
            to += shift;
        }
        return from * (1f - e) + to * e;
    }

    void Write(TweenNode node)
    {
        if (!ReferenceEquals(node.Mover, null))
        {
            var p = node.Current;
            node.Mover.Position = node.Snapping ? new Vec3(MathF.Round(p.x), MathF.Round(p.y), MathF.Round(p.z)) : p;
            return;
        }
        try
        {
            node.Setter!(node.Current.x);
        }
        catch (Exception ex)
        {
            World.Log.Fault(Describe(node, "Tween setter"), ex);
        }
    }

    internal void Pause(TweenNode node)
    {
        Leave(node);
        node.Paused = true;
        Call(Context(node), "Tween.OnPause", node.PauseCallback);
    }

    void Call(Component? context, string what, Action? callback)
    {
        if (callback is not null) World.Lifecycle.Guard(context, what, callback, static (_, cb) => cb());
    }

    // Faults name the bound component and its entity when there is one.
    static Component? Context(TweenNode node) => node.Bound as Component;

    static string Describe(TweenNode node, string what)
    {
        var context = Context(node);
        return ReferenceEquals(context, null) ? what : Lifecycle.Describe(context, what);
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var node = running[i];
            if (!node.Alive)
            {
                pool.Push(node);
                continue;
            }
            MoveLane(i, kept);
            node.Index = kept;
            running[kept++] = node;
        }
        ClearLanes(kept, running.Count);
        running.RemoveRange(kept, running.Count - kept);
    }
}
