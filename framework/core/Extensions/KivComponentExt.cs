using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>Component look-ups on a scene object or on a behaviour's scene object.</summary>
public static class KivComponentExt
{
    /// <summary>The <typeparamref name="T"/> on this object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.Get<T>() ?? sceneObject.Add<T>();

    /// <summary>The <typeparamref name="T"/> on the component's scene object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.Owner.GetOrAddComponent<T>();
}
