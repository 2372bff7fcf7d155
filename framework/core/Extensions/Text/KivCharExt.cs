namespace Kivora.Extensions;

/// <summary>Tests on characters; "whitespace" here is the space character (32) alone.</summary>
public static class KivCharExt
{
    public static bool IsWhitespace(this char src) => src == ' ';

    public static bool IsNotWhitespace(this char src) => !src.IsWhitespace();
}
