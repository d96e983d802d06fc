namespace Host.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform and components.
/// An entity is active in the scene when it and all its ancestors are active and it belongs to the live scene
/// (templates and entities still being built do not).
/// </summary>
public sealed partial class Entity : HostObject
{
    World? world;
    string name;
    bool activeSelf = true;
    internal bool inScene;
    internal bool activeInScene;
    internal bool destroyRequested;
    internal int sceneSlot = -1;
    internal int rootSlot = -1;

    public Entity(string name = "Entity")
    {
        this.name = name;
    }

    public World World => world ?? throw new InvalidOperationException($"Entity '{name}' belongs to no world.");

    internal World? WorldOrNull => world;

    internal void SetWorld(World? w) => world = w;

    public override string Name
    {
        get => name;
        set
        {
            EnsureAlive();
            value ??= "";
            if (name == value) return;
            name = value;
            RaiseWatched();
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its ancestors active, and part of the live scene.</summary>
    public bool ActiveInScene => activeInScene;

    public bool IsTemplate => !inScene;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        EnsureAlive();
        if (activeSelf == value) return;
        activeSelf = value;
        if (inScene) World.Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>The path of names from the root, for log lines.</summary>
    public string Path => ReferenceEquals(parent, null) ? name : parent.Path + "/" + name;
}
