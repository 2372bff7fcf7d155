using System.Numerics;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// Closed low-poly solids added to a <see cref="FlatMeshBuilder"/>: boxes, frustums (cylinders and cones) and
/// faceted balls. Every face is wound to face away from the solid, so each solid is closed with outward normals.
/// </summary>
internal static class LowPolyShapes
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/> about its centre.</summary>
    public static FlatMeshBuilder Box(this FlatMeshBuilder builder, Vector3 center, Vector3 size, Color color,
        float variation = 0f, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var half = size * 0.5f;
        Vector3 Corner(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * half.X, y * half.Y, z * half.Z), turn);
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face; the corners go round it, and Face orients them outward.
            var u = MathF.Abs(n.X) > 0f ? Vector3.UnitY : Vector3.UnitX;
            var v = Vector3.Cross(n, u);
            var a = n - u - v;
            var b = n - u + v;
            var c = n + u + v;
            var d = n + u - v;
            builder.Face(Corner(a.X, a.Y, a.Z), Corner(b.X, b.Y, b.Z), Corner(c.X, c.Y, c.Z), Corner(d.X, d.Y, d.Z),
                Vector3.Transform(n, turn), builder.Vary(color, variation));
        }
        return builder;
    }

    /// <summary>
    /// A frustum standing on <paramref name="baseCenter"/>: <paramref name="segments"/> sides from
    /// <paramref name="bottomRadius"/> up to <paramref name="topRadius"/> (0 makes a cone), capped where the radius is above 0,
    /// turned by <paramref name="rotation"/> about its base centre.
    /// </summary>
    public static FlatMeshBuilder Frustum(this FlatMeshBuilder builder, Vector3 baseCenter, float bottomRadius, float topRadius,
        float height, int segments, Color color, float variation = 0f, Color? capColor = null, Quaternion? rotation = null)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A frustum needs at least three sides.");
        var turn = rotation ?? Quaternion.Identity;
        Vector3 At(Vector3 local) => baseCenter + Vector3.Transform(local, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var top = At(new Vector3(0f, height, 0f));
        var cap = capColor ?? color;
        for (var i = 0; i < segments; i++)
        {
            var (dirA, dirB) = (Radial(i, segments), Radial(i + 1, segments));
            var outward = Vector3.Transform(Radial(i + 0.5f, segments), turn);
            var b0 = At(dirA * bottomRadius);
            var b1 = At(dirB * bottomRadius);
            var t0 = At(dirA * topRadius + new Vector3(0f, height, 0f));
            var t1 = At(dirB * topRadius + new Vector3(0f, height, 0f));
            var side = builder.Vary(color, variation);
            if (topRadius > 0f)
                builder.Face(b0, t0, t1, b1, outward, side);
            else
                builder.Facing(b0, top, b1, outward, side);
            if (bottomRadius > 0f)
                builder.Facing(baseCenter, b0, b1, -up, cap);
            if (topRadius > 0f)
                builder.Facing(top, t0, t1, up, cap);
        }
        return builder;
    }

    /// <summary>A faceted ellipsoid with <paramref name="radii"/> about <paramref name="center"/>: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static FlatMeshBuilder Ball(this FlatMeshBuilder builder, Vector3 center, Vector3 radii, int segments, int rings,
        Color color, float variation = 0f)
    {
        if (segments < 3 || rings < 2)
            throw new ArgumentOutOfRangeException(nameof(segments), "A ball needs at least three segments and two rings.");
        Vector3 Point(int ring, int segment)
        {
            var polar = MathF.PI * ring / rings;
            // At the poles every segment meets in one point; sin(π) in floats is not quite 0, so say so exactly.
            var (sin, cos) = ring == 0 ? (0f, 1f) : ring == rings ? (0f, -1f) : (MathF.Sin(polar), MathF.Cos(polar));
            var around = Radial(segment, segments);
            return center + new Vector3(around.X * sin, cos, around.Z * sin) * radii;
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var b = Point(r, s + 1);
                var c = Point(r + 1, s + 1);
                var d = Point(r + 1, s);
                var outward = (a + b + c + d) * 0.25f - center;
                var shade = builder.Vary(color, variation);
                if (r == 0)
                    builder.Facing(a, c, d, outward, shade);
                else if (r == rings - 1)
                    builder.Facing(a, b, c, outward, shade);
                else
                    builder.Face(a, b, c, d, outward, shade);
            }
        }
        return builder;
    }

    /// <summary>A unit vector in the x/z plane, <paramref name="step"/> steps of a full turn split into <paramref name="steps"/>.</summary>
    private static Vector3 Radial(float step, int steps)
    {
        // The last step of a ring is its first: computing it from one angle keeps the seam's points identical.
        if (step >= steps)
            step -= steps;
        var angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>A quad wound so that it faces along <paramref name="outward"/>.</summary>
    private static void Face(this FlatMeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f)
            builder.Quad(a, b, c, d, color);
        else
            builder.Quad(a, d, c, b, color);
    }

    /// <summary>A triangle wound so that it faces along <paramref name="outward"/>.</summary>
    private static void Facing(this FlatMeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f)
            builder.Triangle(a, b, c, color);
        else
            builder.Triangle(a, c, b, color);
    }
}
