using Crucible;

namespace Kivora.Engine.DesignPatterns.Singleton;

/// <summary>
/// A service behaviour that lives with its scene: <see cref="Instance"/> finds or creates it again
/// whenever the remembered one is gone.
/// </summary>
public abstract class KivSceneSingletonBase<TInstance, TConcrete> : KivSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : KivSceneSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    private static readonly object LockObject = new();
    private static TConcrete? instance;

    static KivSceneSingletonBase() => ProcessState.OnReset(ResetInstance);

    public static TInstance? Instance
    {
        get
        {
            lock (LockObject)
            {
                if (!instance.IsAlive())
                    instance = CreateNewInstance();
                return instance;
            }
        }
    }

    private static void ResetInstance()
    {
        lock (LockObject)
            instance = null;
    }
}

/// <summary>The scene singleton handed out as its own class.</summary>
public abstract class KivSceneSingletonBase<T> : KivSceneSingletonBase<T, T>
    where T : KivSceneSingletonBase<T, T>, new()
{
}
