/*
 * Holds a colour as four floats, with blending and channel-by-channel arithmetic, and builds one
 * from bytes or hexadecimal text. FromHex and TryParseHex both go through TryFromHex, which packs
 * the digits into 32 bits and passes the four bytes to FromBytes. The constructor and operators
 * clamp nothing, so results can leave 0..1.
 */
using System.Globalization;

namespace Crucible;

/// <summary>A colour of four floats, each 0..1: red, green, blue and alpha (opacity).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>The same colour with alpha <paramref name="alpha"/>.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Linear blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // A t of 1.5 gives the same result as 1, but NaN passes through Clamp and spreads to all
        // four channels.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        // A null string converts to an empty span, so it ends in FormatException too.
        if (!TryFromHex(hex, out var color))
            throw new FormatException($"'{hex}' is not a colour: write it as #RRGGBB or #RRGGBBAA.");
        return color;
    }

    public static bool TryFromHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Failure leaves all four channels 0, alpha included, which equals Clear.
        color = default;
        if (hex.StartsWith("#"))
            hex = hex[1..];
        if (hex.Length is not (6 or 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
            return false;
        // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF, read below as 255, 128,
        // 0, 255.
        if (hex.Length == 6)
            packed = (packed << 8) | 0xFF;
        color = FromBytes((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        return true;
    }

    /// <summary>Like <see cref="TryFromHex"/>, but the '#' is required ("#RRGGBB" or "#RRGGBBAA"), as rich-text colour tags write it.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Needed because a missing '#' short-circuits past TryFromHex, which would otherwise set
        // the result.
        color = default;
        return hex.StartsWith("#") && TryFromHex(hex, out color);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled as well: White * 0.5f is half transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Alpha adds up too: Red + Green has alpha 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
