namespace Kivora.Extensions;

/// <summary>Type relations and the concrete types declared beside a type; reflection, not for a frame's work.</summary>
public static class KivTypeExt
{
    /// <summary>Whether <paramref name="src"/> is <paramref name="type"/> or a class derived from it.</summary>
    public static bool IsTypeOrSubclassOf(this Type src, Type type) => src == type || src.IsSubclassOf(type);

    /// <summary>Every non-abstract type declared in the module of <paramref name="type"/>.</summary>
    public static IEnumerable<Type> GetConcreteTypes(this Type type) => type.Module.GetTypes().Where(static t => !t.IsAbstract);

    /// <summary>The concrete types of the module of <paramref name="type"/> that derive from it.</summary>
    public static IEnumerable<Type> GetConcreteTypesSubclassOf(this Type type) => type.GetConcreteTypes().Where(t => t.IsSubclassOf(type));
}
