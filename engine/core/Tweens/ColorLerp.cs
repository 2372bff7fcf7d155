/*
 * Blends all four channels, alpha included, without clamping, so an overshooting t passes the
 * target colour.
 */
namespace Crucible;

internal readonly struct ColorLerp : ILerp<Color>
{
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
