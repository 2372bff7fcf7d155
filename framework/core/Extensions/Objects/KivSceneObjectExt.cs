using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>Component look-ups on a scene object.</summary>
public static class KivSceneObjectExt
{
    /// <summary>The <typeparamref name="T"/> on this object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.Get<T>() ?? sceneObject.Add<T>();

    public static bool HasComponent<T>(this SceneObject sceneObject) where T : class => sceneObject.Get<T>() is not null;

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or its active descendants (depth first), else on its ancestors,
    /// else a new one added to this object.
    /// </summary>
    public static T GetComponentAtAnyCost<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetInChildren<T>() ?? sceneObject.GetInParent<T>() ?? sceneObject.Add<T>();
}
