namespace Host.Core;

/// <summary>
/// The live components that have one per-frame hook. Removal leaves a hole that is closed after the pass,
/// so components may enable and disable each other while the list is being walked.
/// </summary>
internal sealed class HookList(Hooks hook)
{
    readonly List<Component?> items = [];
    int holes;
    int walking;

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        Slot(c) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        Slot(c) = -1;
        // Closed after the next pass, or now once holes are half the list: removing many costs no scan per removal.
        if (++holes > items.Count / 2 && walking == 0) Compact();
    }

    /// <summary>Calls the hook on every component present when the pass starts.</summary>
    public void Run(Lifecycle lifecycle)
    {
        walking++;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (!ReferenceEquals(c, null)) lifecycle.Call(c, hook);
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (ReferenceEquals(c, null)) continue;
            items[write] = c;
            Slot(c) = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    ref int Slot(Component c)
    {
        switch (hook)
        {
            case Hooks.Frame: return ref c.frameSlot;
            case Hooks.LateFrame: return ref c.lateSlot;
            default: return ref c.physicsSlot;
        }
    }
}
