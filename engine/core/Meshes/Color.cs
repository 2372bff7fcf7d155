/*
 * Holds an immutable colour with presets, blending, scaling and hex parsing; FromHex relies on
 * TryParseHex and turns its false into an exception, and channel values are not clamped, so
 * products can leave 0..1.
 */
using System.Globalization;

namespace Crucible;

/// <summary>A colour of four floats in 0..1: red, green, blue and alpha (opacity).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Interpolates each channel; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // A NaN t passes through the clamp and makes every channel NaN.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws a <see cref="FormatException"/> on anything else.</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour: write #RRGGBB or #RRGGBBAA.");

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // The default has zero alpha, so a failed parse yields transparent black.
        color = default;
        // Testing length first keeps hex[0] from being read on an empty span, which a null string
        // also becomes.
        if (hex.Length is not (7 or 9) || hex[0] != '#')
            return false;
        if (!uint.TryParse(hex[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits gain an opaque alpha byte, so both forms unpack alike: FF8000 becomes
        // FF8000FF.
        if (hex.Length == 7)
            value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: opaque white times 0.5 is half transparent; WithAlpha can restore it.
    /// </summary>
    public static Color operator *(Color color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A * factor);
}
