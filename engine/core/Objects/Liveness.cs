using System.Diagnostics.CodeAnalysis;

namespace Crucible;

/// <summary>The null-safe liveness test: a destroyed object or component is not alive.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    /// <summary>A placement is alive while its object is.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Placement? placement) =>
        placement is not null && !placement.Owner.IsDestroyed;
}
