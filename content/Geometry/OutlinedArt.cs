/*
 * Render calls the given distance function once per pixel and turns the result into opacity and a
 * rim-to-fill blend; RoundedBox, Triangle and Segment compute distances such a function can
 * return. Nothing is kept between calls.
 */
using System.Numerics;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// Flat pictures drawn from a signed distance in pixels (negative inside): filled, with a rim of another colour
/// along the edge, anti-aliased, transparent elsewhere. Rows run from the top of the image down.
/// </summary>
internal static class OutlinedArt
{
    public static Texture Render(string name, int size, Func<Vector2, float> distance, Vector3 fill, Vector3 rim, float rimWidth)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Opacity ramps over one pixel centred on the edge: d = -0.5 gives 1, 0 gives 0.5,
                // and 0.5 or more leaves the pixel's zero bytes.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                // The same ramp moved inwards by rimWidth: at width 3, d = -1 is pure rim and d =
                // -3 an even mix.
                var inside = Math.Clamp(0.5f - (d + rimWidth), 0f, 1f);
                var color = Vector3.Lerp(rim, fill, inside);
                var offset = (y * size + x) * 4;
                rgba[offset] = ToByte(color.X);
                rgba[offset + 1] = ToByte(color.Y);
                rgba[offset + 2] = ToByte(color.Z);
                rgba[offset + 3] = ToByte(coverage);
            }
        }
        return new Texture(size, size, rgba) { Name = name };
    }

    public static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        // p is relative to the box's centre, and halfSize includes the rounding: half size 10,
        // radius 2 and p = 0 give q = -8 and a distance of -10.
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edges = MathF.Min(MathF.Min(Segment(p, a, b), Segment(p, b, c)), Segment(p, c, a));
        return Inside(p, a, b, c) ? -edges : edges;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping makes points beyond an end measure to that end; a and b must differ, or this
        // divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        // Accepting either sign lets the corners run in either winding; points on an edge count as
        // inside.
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
