using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Tells which phase the level in play is in, and shows that level through a read-only <see cref="RunningLevel"/>.
/// It lives on a persistent object installed once, before the level scenes load: each load of a scene with a
/// <see cref="LevelFlowManager"/> starts a level at <see cref="LevelPhase.Arrival"/> and resolves its objects once;
/// after every frame's updates it reads the flow's screens and the molding place to move on through the phases,
/// which always come in order.
/// </summary>
public sealed class LevelPhaseTracker : Behaviour
{
    private Scene? levelScene;
    private RunningLevel? level;

    /// <summary>The phase of the level in play; null while no level scene is loaded.</summary>
    public LevelPhase? Phase { get; private set; }

    /// <summary>The level in play; read it only while <see cref="Phase"/> is set.</summary>
    public RunningLevel Level => level ?? throw new InvalidOperationException(
        "No level is in play: read the level phase tracker's Level only while its Phase is set.");

    /// <summary>Raised when a phase begins: at the level scene's load for the first, after a frame's updates for the others.</summary>
    public event Action<LevelPhase>? PhaseStarted;

    /// <summary>The world's tracker, created on a persistent object at the first call.</summary>
    public static LevelPhaseTracker Install(World world)
    {
        if (world != World.Current)
            throw new InvalidOperationException("Install the level phase tracker into the running world (World.Current).");
        if (world.FindFirst<LevelPhaseTracker>() is { } existing)
            return existing;
        var holder = new SceneObject("Level phase tracker");
        holder.SurviveSceneLoads();
        return holder.Add<LevelPhaseTracker>();
    }

    protected override void OnCreated()
    {
        World.Scenes.Loaded += OnSceneLoaded;
        World.Scenes.Unloaded += OnSceneUnloaded;
    }

    protected override void OnDestroyed()
    {
        World.Scenes.Loaded -= OnSceneLoaded;
        World.Scenes.Unloaded -= OnSceneUnloaded;
        Forget();
    }

    protected override void OnLateTick()
    {
        if (Phase is not { } phase)
            return;
        while (phase != LevelPhase.Goodbye && HasEnded(phase))
        {
            phase++;
            Phase = phase;
            PhaseStarted?.Invoke(phase);
        }
    }

    private bool HasEnded(LevelPhase phase)
    {
        var flow = Level.Flow;
        return phase switch
        {
            LevelPhase.Arrival => flow.takingOrderScreen.ActiveSelf,
            LevelPhase.Order => !flow.takingOrderScreen.ActiveSelf,
            LevelPhase.CarvingDelay => flow.carvingScreen.ActiveSelf,
            LevelPhase.Carving => !flow.carvingScreen.ActiveSelf,
            LevelPhase.PouringDelay => flow.pouringScreen.ActiveSelf,
            LevelPhase.Pouring => !flow.pouringScreen.ActiveSelf,
            LevelPhase.Casting => Level.Outcome is not null,
            LevelPhase.Reveal => flow.endingScreen.ActiveSelf,
            LevelPhase.Ending => !flow.endingScreen.ActiveSelf,
            _ => false,
        };
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (levelScene is not null)
            return;
        var flow = World.FindFirst<LevelFlowManager>();
        if (flow is null)
            return;
        levelScene = flow.Owner.Scene;
        level = new RunningLevel(flow);
        Phase = LevelPhase.Arrival;
        PhaseStarted?.Invoke(LevelPhase.Arrival);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene == levelScene)
            Forget();
    }

    private void Forget()
    {
        level?.Forget();
        levelScene = null;
        level = null;
        Phase = null;
    }
}
