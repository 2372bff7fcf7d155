namespace Kivora.Extensions;

public static class KivObjectExt
{
    /// <summary>Whether the object is a <typeparamref name="T"/> (or derives from it); false for null.</summary>
    public static bool Is<T>(this object? src) => src is T;

    public static bool IsNot<T>(this object? src) => src is not T;
}
