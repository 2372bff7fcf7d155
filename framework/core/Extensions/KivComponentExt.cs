using System.Numerics;
using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>Component look-ups on a component's scene object, and the nearest of several components.</summary>
public static class KivComponentExt
{
    /// <summary>The <typeparamref name="T"/> on the component's scene object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.Owner.GetOrAddComponent<T>();

    /// <summary>Whether the component's scene object has a <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(this Component component) where T : class => component.Owner.HasComponent<T>();

    /// <summary>Adds a <typeparamref name="T"/> to the component's scene object.</summary>
    public static T AddComponent<T>(this Component component) where T : Component, new() => component.Owner.Add<T>();

    /// <summary>The non-null element whose world position is nearest to <paramref name="toPoint"/> (the first of equals); null for a null or empty array.</summary>
    public static T? GetClosest<T>(this T[]? collection, Vector3 toPoint) where T : Component
    {
        T? closest = null;
        var closestDistance = float.PositiveInfinity;
        if (collection is null)
            return closest;
        foreach (var element in collection)
        {
            if (element is null)
                continue;
            var distance = Vector3.DistanceSquared(element.Placement.Position, toPoint);
            if (distance < closestDistance)
            {
                closest = element;
                closestDistance = distance;
            }
        }
        return closest;
    }

    /// <summary>The element of <paramref name="others"/> nearest to <paramref name="from"/>'s world position (the first of equals); null when there is none.</summary>
    public static T? GetSoClosest<T>(this Component from, IEnumerable<T> others) where T : Component
    {
        var origin = from.Placement.Position;
        T? closest = null;
        var closestDistance = float.PositiveInfinity;
        foreach (var element in others)
        {
            var distance = Vector3.Distance(element.Placement.Position, origin);
            if (distance < closestDistance)
            {
                closest = element;
                closestDistance = distance;
            }
        }
        return closest;
    }
}
