namespace Host.Core;

public sealed partial class Entity
{
    /// <summary>
    /// Raised after <see cref="ActiveInScene"/> or <see cref="Name"/> changes, so an index of entities by name and
    /// activity (a pool's free copies) stays current without walking them. An activity change is raised once the
    /// whole subtree has its new state and before any component hears of it. Entities nobody watches pay a null check.
    /// </summary>
    public event Action<Entity>? Watched;

    internal void RaiseWatched()
    {
        var handlers = Watched;
        if (handlers is null) return;
        try
        {
            handlers(this);
        }
        catch (Exception ex) when (world is not null)
        {
            world.Log.Fault($"A watcher of '{Path}'", ex);
        }
    }
}
