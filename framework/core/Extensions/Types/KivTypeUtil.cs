using System.Reflection;

namespace Kivora.Utils;

/// <summary>The types below a type, found by reflection over modules (the loaded ones unless given); not for a frame's work.</summary>
public static class KivTypeUtil
{
    /// <summary>Every type of the loaded modules that is assignable to <typeparamref name="T"/>, other than itself, found as the sequence is walked.</summary>
    public static IEnumerable<Type> GetChildrenTypes<T>() => GetChildrenTypes<T>(LoadedModules());

    public static IEnumerable<Type> GetChildrenTypes<T>(IEnumerable<Module> modules) =>
        modules.SelectMany(static m => m.GetTypes()).Where(static t => t != typeof(T) && t.IsAssignableTo(typeof(T)));

    /// <summary>The full names of <see cref="GetChildrenTypes{T}()"/>.</summary>
    public static IEnumerable<string> GetTypesAsString<T>() => GetTypesAsString<T>(LoadedModules());

    public static IEnumerable<string> GetTypesAsString<T>(IEnumerable<Module> modules) =>
        GetChildrenTypes<T>(modules).Select(static t => t.FullName ?? t.Name);

    private static IEnumerable<Module> LoadedModules() => AppDomain.CurrentDomain.GetAssemblies().SelectMany(static a => a.GetModules());
}
