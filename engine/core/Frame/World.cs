namespace Crucible;

/// <summary>
/// One running engine: scenes and their objects, the clock, input, storage and the frame loop.
/// There is one world per process (<see cref="Current"/>); hosts create it and step it.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly Dictionary<Type, IFrameSystem> systemsByType = new();
    private readonly List<IFrameSystem>[] systemsByPhase;
    private readonly DataFolderLock? folderLock;
    private bool inFrame;

    private World(WorldOptions options)
    {
        Faults = new CallbackFaults(options.BehaviourErrors);
        Behaviours = new BehaviourRegistry(Faults);
        systemsByPhase = new List<IFrameSystem>[(int)FramePhase.Draw + 1];
        for (var i = 0; i < systemsByPhase.Length; i++)
            systemsByPhase[i] = new List<IFrameSystem>();
        DataFolder = options.DataFolder;
        Random = new GameRandom(options.Seed);
        Input = new InputState(options.InputSource ?? new ScriptedInput());
        // The folder is locked first, so a second game on it touches neither log nor store; then the log file opens,
        // so that a warning about an unreadable store reaches it too.
        if (options.DataFolder is not null)
        {
            folderLock = DataFolderLock.Take(options.DataFolder);
            Log.OpenFile(Path.Combine(options.DataFolder, Log.FileName));
        }
        Preferences = options.DataFolder is null
            ? PreferenceStore.InMemory()
            : PreferenceStore.Open(Path.Combine(options.DataFolder, PreferenceStore.FileName));
        PersistentScene = new Scene("Persistent", "", -1) { IsLoaded = true };
        Scenes = new SceneDirector(this, options.BuildList);
        Reactive = new ReactiveClock(this);
    }

    /// <summary>The running world, or null before a host started one.</summary>
    public static World? Current => current;

    /// <summary>The running world; throws when no host started one.</summary>
    public static World Running => current ?? throw new InvalidOperationException(
        "No world is running: start one with a HeadlessHost (tests, headless runs) or the window host.");

    public GameTime Time { get; } = new();

    /// <summary>Holds game time still while the window is away or a menu is open; the headless host never pauses.</summary>
    public WorldPause Pause { get; } = new();

    /// <summary>The window's display settings; without a window, a record of what was asked that changes nothing. The window host sets it, and a test may stand in for a display.</summary>
    public IDisplaySettings Display { get; set; } = new HeadlessDisplay();

    public InputState Input { get; }

    public SceneDirector Scenes { get; }

    public PreferenceStore Preferences { get; }

    public GameRandom Random { get; }

    public AssetRegistry Assets { get; } = new();

    public ResourceFolder Resources { get; } = new();

    public LightSettings Lighting { get; } = new();

    /// <summary>The platform the program was built for and runs on; the desktop's unless a host or a test names another.</summary>
    public Platform Platform { get; set; } = Platform.Desktop;

    public string? DataFolder { get; }

    public bool IsQuitRequested { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Raised once at quit, after the behaviours' quit callbacks and before teardown.</summary>
    public event Action? Quitting;

    internal Scene PersistentScene { get; }

    internal ActivationTracker Activation { get; } = new();

    internal DestructionQueue Destruction { get; } = new();

    internal BehaviourRegistry Behaviours { get; }

    /// <summary>What the frame does with a failing callback: the host's <see cref="WorldOptions.BehaviourErrors"/>.</summary>
    internal CallbackFaults Faults { get; }

    internal RoutineScheduler Routines { get; } = new();

    internal ReactiveClock Reactive { get; }

    internal Scene SceneForNewRoots => Scenes.SceneBeingBuilt ?? (Scenes.LoadedCount > 0 ? Scenes.ActiveScene : null)
        ?? throw new InvalidOperationException("No scene is loaded to hold new objects; load a scene first.");

    /// <summary>Creates the process's world and makes it current, replacing any earlier one.</summary>
    public static World Create(WorldOptions options)
    {
        var world = new World(options);
        current = world;
        world.Reactive.Install();
        return world;
    }

    /// <summary>Runs one frame of <paramref name="step"/> seconds: every phase but drawing.</summary>
    public void Step(float step)
    {
        if (HasQuit)
            throw new InvalidOperationException("This world has quit; create a new one to go on.");
        if (inFrame)
            throw new InvalidOperationException("Step was called from inside a frame.");
        inFrame = true;
        try
        {
            var paused = Pause.IsPaused.CurrentValue;
            Time.Advance(step, paused);
            Input.Sample(Time, withheld: paused);
            RunSystems(FramePhase.Input);
            Scenes.CompleteDueLoads();
            Behaviours.RunStarts();
            Behaviours.RunTicks();
            RunSystems(FramePhase.Tick);
            Reactive.Tick();
            Routines.Resume(this);
            RunSystems(FramePhase.Animation);
            Behaviours.RunLateTicks();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Particles);
            Destruction.Flush();
            Behaviours.Compact();
            Preferences.SaveIfChanged();
        }
        finally
        {
            inFrame = false;
        }
        if (IsQuitRequested)
            Shutdown();
    }

    /// <summary>Asks the application to quit: at the end of the current frame, or at once between frames.</summary>
    public void Quit()
    {
        IsQuitRequested = true;
        if (!inFrame)
            Shutdown();
    }

    /// <summary>The first active object carrying <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindWithTag(root, tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on loaded objects, active ones only unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
                root.CollectInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>The engine subsystem of type <typeparamref name="T"/>, created and added to its phase on first use.</summary>
    internal T GetSystem<T>(FramePhase phase) where T : class, IFrameSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var created = new T();
        systemsByType.Add(typeof(T), created);
        systemsByPhase[(int)phase].Add(created);
        return created;
    }

    internal bool TryGetSystem<T>(out T system) where T : class, IFrameSystem
    {
        var found = systemsByType.TryGetValue(typeof(T), out var existing);
        system = (T)existing!;
        return found;
    }

    /// <summary>Forgets the running world; its data folder is free again, whether it quit or not.</summary>
    internal static void ClearCurrent()
    {
        current?.folderLock?.Dispose();
        current = null;
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        foreach (var scene in Scenes.LoadedScenes)
            yield return scene;
        yield return PersistentScene;
    }

    private static SceneObject? FindWithTag(SceneObject node, string tag)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Tag == tag)
            return node;
        foreach (var child in node.Placement.Children)
        {
            var found = FindWithTag(child.Owner, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = systemsByPhase[(int)phase];
        for (var i = 0; i < systems.Count; i++)
            systems[i].Advance(this);
    }

    private void Shutdown()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        try
        {
            Behaviours.RunQuitting();
            Quitting?.Invoke();
            Scenes.TearDownAll();
            Destruction.Flush();
        }
        finally
        {
            // Whatever a quit or destroy callback did, what the game stored is written and the folder is freed.
            Preferences.Save();
            folderLock?.Dispose();
            Pause.Dispose();
        }
        Log.Info("Application quit.");
    }
}
