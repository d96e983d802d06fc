/*
 * Runs a component's methods by name once their scaled time comes. Schedule resolves the method
 * and appends an entry, and RunDue calls the due entries in list order. Cancel only marks entries,
 * so called code may cancel without shifting the list RunDue is walking; RunDue then drops the
 * marked ones. An owner's scheduledInvokes counts its entries still in the list, marked ones
 * included, and must stay in step with them because Cancel trusts a zero.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Host.Core;

namespace Host.Routines;

/// <summary>
/// Delayed and repeating calls of a component's parameterless operation, found by its name, in scaled time.
/// They carry on while the component is disabled and end when it is destroyed or cancelled.
/// </summary>
public sealed class InvokeScheduler
{
    const double Slack = 1e-6;
    /// <summary>
    /// Bounds how far one entry catches up in a single run; calls beyond it stay due for the next.
    /// </summary>
    const int MaxCallsPerFrame = 1000;
    /// <summary>
    /// A failed lookup is cached as null too, so reflection searches once per type and name.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    sealed class Pending
    {
        public required ScriptComponent Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Interval;   // below 0: once
        public bool Cancelled;
    }

    readonly World world;
    readonly List<Pending> pending = [];

    internal InvokeScheduler(World world) => this.world = world;

    internal void Schedule(ScriptComponent owner, string name, float delay, float interval)
    {
        var method = methods.GetOrAdd((owner.GetType(), name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null || method.ReturnType != typeof(void))
        {
            world.Log.Warning($"{owner.GetType().Name} on '{owner.Entity.Path}' has no parameterless operation '{name}' to invoke.");
            return;
        }
        owner.scheduledInvokes++;
        pending.Add(new Pending
        {
            Owner = owner,
            Name = name,
            Call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method),
            Due = world.Time.ScaledTime + Math.Max(delay, 0f),
            Interval = interval,
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        // Every destroyed component is cancelled: most have nothing scheduled and skip the walk.
        if (owner.scheduledInvokes == 0) return;
        foreach (var p in pending)
            if (ReferenceEquals(p.Owner, owner) && (name is null || p.Name == name)) p.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && ReferenceEquals(p.Owner, owner) && p.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = world.Time.ScaledTime;
        // Entries added by the calls below land past this count and wait for the next run, even
        // with no delay.
        int n = pending.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            // Missed repeats are caught up: due at 1.0 with interval 0.5, a run at 2.1 calls three
            // times and leaves Due at 2.5.
            for (int calls = 0; !p.Cancelled && now + Slack >= p.Due && calls < MaxCallsPerFrame; calls++)
            {
                if (p.Owner.IsDestroyed) { p.Cancelled = true; break; }
                // Settled before the call, so a call that throws is not retried, and a one-off may
                // schedule itself again.
                if (p.Interval < 0f) p.Cancelled = true;
                else if (p.Interval > 0f) p.Due += p.Interval;
                else p.Due = now + 2 * Slack; // an interval of 0 repeats once a frame
                try
                {
                    p.Call();
                }
                catch (Exception ex)
                {
                    world.Log.Fault(Lifecycle.Describe(p.Owner, p.Name), ex);
                }
            }
            anyDone |= p.Cancelled;
        }
        if (anyDone) DropCancelled();
    }

    /// <summary>
    /// Compacts in place, keeping the order of the remaining entries.
    /// </summary>
    void DropCancelled()
    {
        int write = 0;
        for (int read = 0; read < pending.Count; read++)
        {
            var p = pending[read];
            if (p.Cancelled) p.Owner.scheduledInvokes--;
            else pending[write++] = p;
        }
        pending.RemoveRange(write, pending.Count - write);
    }
}
