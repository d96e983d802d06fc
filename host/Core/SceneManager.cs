namespace Host.Core;

/// <summary>Builds the entities of a scene in the build list, detached from the world; refuses a scene with errors whole.</summary>
public interface ISceneSource
{
    IReadOnlyList<string> BuildList { get; }

    /// <summary>The scene's root entities, or null with the errors that refused it.</summary>
    IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors);
}

/// <summary>The build list, the active scene, and loads by build index carried out at the end of the frame.</summary>
public sealed class SceneManager(World world)
{
    ISceneSource? source;
    int requested = -1;
    int loading = -1;

    public ISceneSource? Source
    {
        get => source;
        set => source = value;
    }

    public int ActiveSceneBuildIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneBuildIndex >= 0 && source is not null ? source.BuildList[ActiveSceneBuildIndex] : "";

    public int SceneCountInBuildSettings => source?.BuildList.Count ?? 0;

    /// <summary>The errors of the last refused load; empty after a good one.</summary>
    public IReadOnlyList<string> LastErrors { get; private set; } = [];

    /// <summary>After a scene has loaded and come to life, with its build index.</summary>
    public Notification<int> SceneLoaded { get; } = new(nameof(SceneLoaded));

    /// <summary>Asks for the scene at this build index; the old scene ends and the new one starts at the end of the frame.</summary>
    public void LoadScene(int buildIndex) => requested = buildIndex;

    /// <summary>
    /// Loads at once (start-up and tests); false when the scene was refused and the old one stays. A load asked for
    /// by a hook while a load is under way is refused: the hooks of a scene that loads a scene would never end.
    /// </summary>
    public bool LoadNow(int buildIndex)
    {
        if (loading >= 0)
        {
            world.Log.Error($"Scene {buildIndex} was not loaded: a load was asked for while scene {loading} was loading (from one of its hooks); ask with LoadScene to load it after this frame.");
            return false;
        }
        requested = -1;
        if (source is null)
        {
            world.Log.Error("No scene source is set, so no scene can be loaded.");
            return false;
        }
        if (buildIndex < 0 || buildIndex >= source.BuildList.Count)
        {
            world.Log.Error($"Scene index {buildIndex} is outside the build list (0 to {source.BuildList.Count - 1}).");
            return false;
        }
        loading = buildIndex;
        try
        {
            return Replace(source, buildIndex);
        }
        finally
        {
            loading = -1;
        }
    }

    bool Replace(ISceneSource source, int buildIndex)
    {
        IReadOnlyList<Entity>? roots;
        IReadOnlyList<string> errors;
        try
        {
            roots = source.Build(world, buildIndex, out errors);
        }
        catch (Exception ex)
        {
            // A fault in the loader refuses the scene like bad data does; the current scene runs on.
            world.Log.Fault($"Loading scene {buildIndex} '{source.BuildList[buildIndex]}'", ex);
            LastErrors = [$"Scene {buildIndex} '{source.BuildList[buildIndex]}' could not be loaded: {ex.GetType().Name}: {ex.Message}"];
            return false;
        }
        if (roots is null)
        {
            LastErrors = errors;
            foreach (var e in errors) world.Log.Error(e);
            return false;
        }
        LastErrors = [];
        world.UnloadScene();
        ActiveSceneBuildIndex = buildIndex;
        world.AddToScene(roots);
        SceneLoaded.Deliver(world.Lifecycle, buildIndex);
        return true;
    }

    internal void CarryOutRequestedLoad()
    {
        if (requested < 0) return;
        LoadNow(requested);
    }
}
