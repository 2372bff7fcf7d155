using System.Reflection;

namespace Kivora.Extensions;

/// <summary>Flag tests and member annotations of enumeration values.</summary>
public static class KivEnumExt
{
    /// <summary>Whether every given flag is set in the value; true when none is given.</summary>
    public static bool HasFlags<T>(this T src, params ReadOnlySpan<T> flags) where T : struct, Enum
    {
        foreach (var flag in flags)
        {
            if (!src.HasFlag(flag))
                return false;
        }
        return true;
    }

    /// <summary>Whether at least one given flag is set in the value; false when none is given.</summary>
    public static bool HasAnyFlag<T>(this T src, params ReadOnlySpan<T> flags) where T : struct, Enum
    {
        foreach (var flag in flags)
        {
            if (src.HasFlag(flag))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The <typeparamref name="TAttribute"/> on the member that the value names, or null (also for a value that names
    /// no single member, such as a combination of flags).
    /// </summary>
    /// <exception cref="AmbiguousMatchException">The member carries more than one <typeparamref name="TAttribute"/>.</exception>
    public static TAttribute? GetAttribute<TAttribute>(this Enum src) where TAttribute : Attribute =>
        src.GetType().GetField(src.ToString(), BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<TAttribute>();
}
