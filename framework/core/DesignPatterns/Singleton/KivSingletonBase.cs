using Crucible;

namespace Kivora.Engine.DesignPatterns.Singleton;

/// <summary>
/// Common base of the behaviour singletons: the shutdown flag of each concrete class, the initialized
/// flag and the name under which a created instance's scene object is named.
/// </summary>
/// <typeparam name="TInstance">The type under which the instance is handed out, as a rule the service's interface.</typeparam>
/// <typeparam name="TConcrete">The concrete class that is searched for and created.</typeparam>
public abstract class KivSingletonBase<TInstance, TConcrete> : Behaviour, IKivInitializable, IKivNamable
    where TInstance : class
    where TConcrete : KivSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    static KivSingletonBase() => ProcessState.OnReset(ResetShutdown);

    /// <summary>Set once the application quits or any instance of <typeparamref name="TConcrete"/> is destroyed; only a process reset clears it.</summary>
    protected static bool IsShuttingDown { get; set; }

    public virtual bool IsInitialized { get; protected set; }

    /// <summary>Empty unless set; names the scene object of an instance that <see cref="CreateNewInstance"/> creates.</summary>
    public new virtual string Name { get; set; } = "";

    public virtual void Initialize() => IsInitialized = true;

    /// <summary>The first live <typeparamref name="TConcrete"/> of the loaded scenes, else a new one on a new scene object; null during shutdown.</summary>
    protected static TConcrete? CreateNewInstance()
    {
        var world = World.Running;
        var found = world.FindFirst<TConcrete>();
        if (found.IsAlive())
            return found;
        if (IsShuttingDown)
        {
            Log.Warning($"[{typeof(TConcrete).FullName}] Instance is already destroyed. Returning null.");
            return null;
        }
        var sceneObject = new SceneObject();
        var created = sceneObject.Add<TConcrete>();
        sceneObject.Name = string.IsNullOrEmpty(created.Name) ? typeof(TConcrete).Name : created.Name;
        created.Initialize();
        return created;
    }

    protected override void OnQuit() => IsShuttingDown = true;

    protected override void OnDestroyed() => IsShuttingDown = true;

    private static void ResetShutdown() => IsShuttingDown = false;
}
