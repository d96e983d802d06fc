using Host.Maths;
using Host.Routines;

namespace Host.Core;

/// <summary>
/// One running game: the live scene, the shared assets, time, the log, routines and the host systems.
/// Everything runs on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed partial class World
{
    readonly List<HostSystem> systems = [];
    readonly List<HostObject> destroyQueue = [];

    public World(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log(() => Time.FrameCount) { World = this };
        Random = new HostRandom(seed);
        Lifecycle = new Lifecycle(this);
        Scene = new Scene();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Application = new Application(this);
        Scenes = new SceneManager(this);
        Assets = new AssetStore(this);
    }

    public GameTime Time { get; }
    public Log Log { get; }
    public HostRandom Random { get; }
    public Lifecycle Lifecycle { get; }
    public Scene Scene { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public Application Application { get; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    public LayerNames Layers { get; } = new();
    public Screen Screen { get; } = new();

    /// <summary>The event trace running in this world, if one runs (see <see cref="Events.EventTracer"/>).</summary>
    public Events.EventTracer? Trace { get; internal set; }

    /// <summary>The world's one system of a kind, made on first use.</summary>
    public T GetSystem<T>() where T : HostSystem, new()
    {
        foreach (var s in systems)
            if (s is T found) return found;
        var made = new T();
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : HostSystem
    {
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    public void AddSystem(HostSystem system)
    {
        system.Bind(this);
        int i = systems.FindIndex(s => s.Order > system.Order);
        if (i < 0) systems.Add(system);
        else systems.Insert(i, system);
    }

    /// <summary>A new, active, empty entity in the live scene.</summary>
    public Entity CreateEntity(string name = "Entity", Entity? parent = null)
    {
        var e = new Entity(name);
        e.SetWorld(this);
        if (!ReferenceEquals(parent, null)) parent.AttachChildRaw(e);
        Lifecycle.BringToLife([e]);
        if (ReferenceEquals(parent, null)) Scene.AddRoot(e);
        return e;
    }

    /// <summary>Puts entities built outside the scene (by the scene loader or by code) into it, in order.</summary>
    public void AddToScene(IReadOnlyList<Entity> roots)
    {
        foreach (var r in roots) r.SetWorld(this);
        Lifecycle.BringToLife(roots);
        foreach (var r in roots)
            if (ReferenceEquals(r.Parent, null)) Scene.AddRoot(r);
    }

    /// <summary>A copy of a template (or of a scene entity) with its own copies of every component.</summary>
    public Entity Instantiate(Entity template, Entity? parent = null) => Instantiate(template, parent, pose: null);

    public Entity Instantiate(Entity template, Vec3 position, Quat rotation, Entity? parent = null) =>
        Instantiate(template, parent, (position, rotation));

    Entity Instantiate(Entity template, Entity? parent, (Vec3 position, Quat rotation)? pose)
    {
        var copy = Cloner.Clone(template);
        copy.SetWorld(this);
        if (!ReferenceEquals(parent, null)) parent.AttachChildRaw(copy);
        // Placed before it comes to life, so its creation hooks already see where it stands.
        if (pose is { } p) copy.SetPositionAndRotation(p.position, p.rotation);
        AddToScene([copy]);
        return copy;
    }

    /// <summary>Asks for an entity or component to be destroyed at the end of the frame.</summary>
    public void Destroy(HostObject? target)
    {
        // Destroying what is already gone, or nothing, is a no-op: the cases below check the reference only.
        if (ReferenceEquals(target, null)) return;
        switch (target)
        {
            case Entity e when !e.IsDestroyed && !e.destroyRequested:
                e.destroyRequested = true;
                destroyQueue.Add(e);
                break;
            case Component c when !c.IsDestroyed && !c.destroyRequested:
                c.destroyRequested = true;
                destroyQueue.Add(c);
                break;
        }
    }

    void RunDestroyRequests()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is Entity e) Lifecycle.DestroyNow(e);
                else if (o is Component c) Lifecycle.DestroyNow(c);
            }
        }
    }

    /// <summary>Ends every entity of the live scene now, with their hooks, routines and invocations.</summary>
    internal void UnloadScene()
    {
        destroyQueue.Clear();
        foreach (var root in Scene.Roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in systems) Lifecycle.Guard($"{s.GetType().Name}.SceneUnloaded", s.SceneUnloaded);
    }
}
