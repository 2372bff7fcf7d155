namespace Crucible;

/// <summary>
/// Decides, inside an exception filter, whether a callback's error leaves the frame. Under
/// <see cref="BehaviourErrorPolicy.LogAndContinue"/> it is logged once per owner (the behaviour, or the object a
/// routine or tween works for) and callback kind, with the owner's path in its scene and the error, and the frame goes
/// on; nothing is allocated until something throws. Keyed by owner, so a behaviour that keeps starting failing routines
/// or tweens is logged once, not once per routine.
/// </summary>
internal sealed class CallbackFaults(BehaviourErrorPolicy policy)
{
    private readonly HashSet<(object Owner, FrameCallback Kind)> logged = new();

    public BehaviourErrorPolicy Policy => policy;

    /// <summary>True when the error is taken here and the frame goes on; false lets it propagate unchanged.</summary>
    public bool Absorb(Exception error, object source, FrameCallback kind)
    {
        if (policy == BehaviourErrorPolicy.Rethrow)
            return false;
        if (logged.Add((OwnerOf(source), kind)))
        {
            Log.Error($"The {Describe(kind)} of {Where(source)} failed; the frame goes on with the next one, and further failures of it "
                + $"are not logged again. {error}", source);
        }
        return true;
    }

    private static object OwnerOf(object source) => source switch
    {
        Routine routine => routine.Owner,
        Tween { Target: { } target } => target,
        _ => source,
    };

    private static string Describe(FrameCallback kind) => kind switch
    {
        FrameCallback.FirstTick => "first-frame callback (OnFirstTick)",
        FrameCallback.Tick => "per-frame update (OnTick)",
        FrameCallback.LateTick => "after-all-updates callback (OnLateTick)",
        FrameCallback.Step => "frame step",
        FrameCallback.Routine => "routine step (the routine is stopped)",
        FrameCallback.Tween => "tween (the tween is stopped)",
        FrameCallback.Quit => "quit callback (OnQuit)",
        _ => "reactive timer or frame callback",
    };

    private static string Where(object source) => source switch
    {
        Component component => Named(component),
        Routine routine => Named(routine.Owner),
        Tween { Target: Component component } => Named(component),
        Tween { Target: SceneObject sceneObject } => $"'{PathOf(sceneObject)}'",
        Tween { Target: Placement placement } => $"'{PathOf(placement.Owner)}'",
        _ => $"a {source.GetType().Name}",
    };

    /// <summary>"'Scene/Root/Child' (Type)": the component's object and its type.</summary>
    private static string Named(Component component) => $"'{PathOf(component.Owner)}' ({component.GetType().Name})";

    /// <summary>"Scene/Root/Child": the object's scene and the names from its root down.</summary>
    private static string PathOf(SceneObject sceneObject)
    {
        var path = sceneObject.Name;
        for (var parent = sceneObject.Placement.Parent; parent is not null; parent = parent.Parent)
            path = $"{parent.Owner.Name}/{path}";
        return $"{sceneObject.Scene.Name}/{path}";
    }
}
