namespace Kivora.Extensions;

/// <summary>
/// Searches and tests on strings. "Whitespace" here is the space character alone; the <c>…WhiteSpace</c> members
/// are the library's tests, which know every white-space character.
/// </summary>
public static class KivStringExt
{
    private const string Space = " ";

    public static string AppendNewLineEnd(this string src) => src + Environment.NewLine;

    public static string AppendNewLineStart(this string src) => Environment.NewLine + src;

    /// <summary>The index of the first decimal digit, or -1.</summary>
    public static int IndexOfFirstDigit(this string src) => IndexOfFirst(src, char.IsDigit);

    /// <summary>The index of the first letter, or -1.</summary>
    public static int IndexOfFirstLetter(this string src) => IndexOfFirst(src, char.IsLetter);

    /// <summary>The index of the <paramref name="n"/>-th <paramref name="value"/> (counting from 1), or -1.</summary>
    public static int IndexOfNth(this string src, char value, int n) => src.IndexOfNth(value, 0, n);

    /// <summary>The index of the <paramref name="n"/>-th <paramref name="value"/> (counting from 1) at or after <paramref name="startIndex"/>, or -1; always -1 for n = 0.</summary>
    /// <exception cref="ArgumentNullException">The string is null (named "value").</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="startIndex"/> lies outside the string, or <paramref name="n"/> is negative or reaches past its end.</exception>
    public static int IndexOfNth(this string src, char value, int startIndex, int n)
    {
        if (src is null)
            throw new ArgumentNullException(nameof(value), "The string to search is null.");
        if (startIndex < 0 || startIndex > src.Length)
            throw new ArgumentOutOfRangeException(nameof(startIndex), "Index was out of range. Must be non-negative and less than the size of the collection");
        if (n < 0 || n > src.Length - startIndex)
            throw new ArgumentOutOfRangeException(nameof(n), "n must be positive and count must refer to a location within the string.");
        var count = 0;
        for (var i = startIndex; i < src.Length && n > 0; i++)
        {
            if (src[i] == value && ++count == n)
                return i;
        }
        return -1;
    }

    public static bool IsEmpty(this string src) => src.Length == 0;

    public static bool IsNotEmpty(this string src) => !src.IsEmpty();

    /// <summary>Whether the string is exactly one space.</summary>
    public static bool IsWhitespace(this string src) => src == Space;

    public static bool IsNotWhitespace(this string src) => !src.IsWhitespace();

    public static bool IsEmptyOrWhitespace(this string src) => src.IsEmpty() || src.IsWhitespace();

    public static bool IsNotEmptyOrWhitespace(this string src) => !src.IsEmptyOrWhitespace();

    /// <summary>Whether the string is empty or made only of spaces (a tab is not a space).</summary>
    public static bool IsBlank(this string src) => src.AsSpan().IndexOfAnyExcept(' ') < 0;

    public static bool IsNotBlank(this string src) => !src.IsBlank();

    public static bool IsNullOrBlank(this string? src) => src is null || src.IsBlank();

    public static bool IsNotNullOrBlank(this string? src) => !src.IsNullOrBlank();

    public static bool IsNullOrEmpty(this string? src) => string.IsNullOrEmpty(src);

    public static bool IsNotNullOrEmpty(this string? src) => !string.IsNullOrEmpty(src);

    /// <summary>Whether the string is null or made only of white-space characters of any kind.</summary>
    public static bool IsNullOrWhiteSpace(this string? src) => string.IsNullOrWhiteSpace(src);

    public static bool IsNotNullOrWhiteSpace(this string? src) => !string.IsNullOrWhiteSpace(src);

    private static int IndexOfFirst(string src, Func<char, bool> match)
    {
        for (var i = 0; i < src.Length; i++)
        {
            if (match(src[i]))
                return i;
        }
        return -1;
    }
}
