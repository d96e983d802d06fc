/// <summary>
/// The asset through which a scene's users find its pool. It outlives scenes, so after a scene change it still
/// names the old, destroyed pool until the new scene's pool registers.
/// </summary>
[AuthoringMenu("ZUR/PoolerManagerCenter")]
public class ZUR_PoolerManagerCenter : SharedAsset
{
    public ZUR_ObjectPooler? Pooler;

    /// <summary>
    /// The registered pool for <paramref name="user"/>. A pool left here by a scene that has ended is not used:
    /// the user gets null and the log says why. A pool that was never registered is a fault.
    /// </summary>
    internal ZUR_ObjectPooler? PoolFor(ScriptComponent user)
    {
        if (Pooler == null)
        {
            // A destroyed pool compares equal to null; only a reference that was never set is missing outright.
            if (ReferenceEquals(Pooler, null)) throw new InvalidOperationException($"No pool is registered in '{Name}'.");
            user.World.Log.Warning(
                $"{user.GetType().Name} on '{user.Entity.Path}': the pool in '{Name}' belongs to a scene that has ended; it was not used.");
            return null;
        }
        return Pooler;
    }
}
