using System.Numerics;

namespace Brandel.Content.Products;

/// <summary>
/// The even-odd inside test of a set of closed contours, with the edges sorted into horizontal bands so that a point
/// tests only the edges whose z span can reach its own z. The result is that of testing every edge.
/// </summary>
internal sealed class CrossingBands
{
    private readonly Vector2[] starts;
    private readonly Vector2[] ends;
    private readonly EdgeBuckets bands;
    private readonly float bottom;
    private readonly float bandHeight;
    private readonly int bandCount;

    /// <summary>
    /// Edge e runs from <paramref name="starts"/>[e] to <paramref name="ends"/>[e]; the arrays are kept, not copied. The bands
    /// span z from <paramref name="bottom"/> to <paramref name="top"/>; the end bands also hold what lies beyond.
    /// </summary>
    public CrossingBands(Vector2[] starts, Vector2[] ends, float bottom, float top)
    {
        this.starts = starts;
        this.ends = ends;
        this.bottom = bottom;
        bandCount = Math.Max(1, starts.Length / 4);
        bandHeight = MathF.Max(top - bottom, float.Epsilon) / bandCount;
        var builder = new EdgeBuckets.Builder(bandCount);
        for (var e = 0; e < starts.Length; e++)
        {
            var last = Band(MathF.Max(starts[e].Y, ends[e].Y));
            for (var band = Band(MathF.Min(starts[e].Y, ends[e].Y)); band <= last; band++)
                builder.Add(band, e);
        }
        bands = builder.Build();
    }

    /// <summary>True when a ray from the point towards +x crosses the edges an odd number of times.</summary>
    public bool Contains(Vector2 point)
    {
        var inside = false;
        foreach (var e in bands[Band(point.Y)])
        {
            var a = ends[e];
            var b = starts[e];
            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    // Monotone in z, so an edge whose z span holds a point's z is filed under that point's band.
    private int Band(float z) => (int)Math.Clamp(MathF.Floor((z - bottom) / bandHeight), 0f, bandCount - 1);
}
