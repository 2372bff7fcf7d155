namespace Crucible;

/// <summary>
/// Loads and unloads the scenes of the build list. A single-mode load destroys every non-persistent
/// object, reports each scene that went, builds the new scene's whole tree, runs its created and enabled
/// callbacks in build order, then its first-frame callbacks, and only then reports the load.
/// </summary>
public sealed class SceneDirector
{
    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoad> requests = new();
    private Scene? active;

    internal SceneDirector(World world, BuildList buildList)
    {
        this.world = world;
        BuildList = buildList;
        var untitled = new Scene("Untitled", "", -1) { IsLoaded = true };
        loaded.Add(untitled);
        active = untitled;
    }

    public BuildList BuildList { get; }

    /// <summary>The scene that new root objects go into; the last single-mode load makes its scene active.</summary>
    public Scene ActiveScene => active!;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int LoadedCount => loaded.Count;

    /// <summary>Raised after a scene was built and its behaviours ran their first-frame callbacks.</summary>
    public event Action<Scene, LoadMode>? Loaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? Unloaded;

    internal Scene? SceneBeingBuilt { get; private set; }

    /// <summary>Loads at once, inside this call.</summary>
    public Scene Load(int buildIndex, LoadMode mode = LoadMode.Single) => LoadNow(CheckIndex(buildIndex), mode);

    public Scene Load(string name, LoadMode mode = LoadMode.Single) => LoadNow(IndexOf(name), mode);

    /// <summary>Returns at once; the load completes at the scene-load phase of the next frame, after earlier requests.</summary>
    public SceneLoad LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var request = new SceneLoad(CheckIndex(buildIndex), mode);
        requests.Add(request);
        return request;
    }

    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single) => LoadAsync(IndexOf(name), mode);

    /// <summary>
    /// Forgets the asynchronous loads requested and not yet done; they never complete. A host that opens another
    /// scene than the one the boot scene asked for drops that request first.
    /// </summary>
    public void CancelPendingLoads() => requests.Clear();

    /// <summary>Destroys a loaded scene's objects at once and reports it.</summary>
    public void Unload(Scene scene)
    {
        if (!loaded.Contains(scene))
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        DestroyScene(scene);
        RaiseUnloaded(scene);
        if (active == scene)
            active = loaded.Count > 0 ? loaded[0] : null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded; load it before making it active.", nameof(scene));
        active = scene;
    }

    public Scene? GetLoadedScene(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    /// <summary>Completes the loads requested before this phase, in request order.</summary>
    internal void CompleteDueLoads()
    {
        var count = requests.Count;
        if (count == 0)
            return;
        var due = requests.GetRange(0, count);
        requests.RemoveRange(0, count);
        foreach (var request in due)
            request.Complete(LoadNow(request.BuildIndex, request.Mode));
    }

    /// <summary>Destroys every scene's objects, the persistent set's too, without notifications.</summary>
    internal void TearDownAll()
    {
        foreach (var scene in loaded.ToArray())
            DestroyScene(scene);
        DestroyObjects(world.PersistentScene);
    }

    private Scene LoadNow(int buildIndex, LoadMode mode)
    {
        var entry = BuildList[buildIndex];
        if (mode == LoadMode.Single)
        {
            var going = loaded.ToArray();
            foreach (var scene in going)
                DestroyScene(scene);
            foreach (var scene in going)
                RaiseUnloaded(scene);
        }

        var target = new Scene(entry.Name, entry.Path, buildIndex) { IsLoaded = true };
        loaded.Add(target);
        if (mode == LoadMode.Single || active is null)
            active = target;

        var firstOrder = world.Behaviours.NextOrder;
        SceneBeingBuilt = target;
        world.Activation.BeginBuild();
        try
        {
            entry.Build(target);
        }
        finally
        {
            SceneBeingBuilt = null;
            world.Activation.EndBuild();
        }
        world.Behaviours.RunStarts(firstOrder);
        Loaded?.Invoke(target, mode);
        return target;
    }

    private void DestroyScene(Scene scene)
    {
        DestroyObjects(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
            active = null;
    }

    private static void DestroyObjects(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            DestructionQueue.DestroyNow(root);
    }

    private void RaiseUnloaded(Scene scene)
    {
        // The untitled start scene was never reported as loaded, so its end is not reported either.
        if (scene.BuildIndex >= 0)
            Unloaded?.Invoke(scene);
    }

    private int IndexOf(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the build list; add it to the BuildList the host was given.", nameof(name));
        return index;
    }

    private int CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {BuildList.Count} scenes.");
        return buildIndex;
    }
}
