using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws lines as flat strips turned about their own direction to face the camera, through Raylib's immediate
/// batch, untextured, alpha blended and depth tested without writing depth. At each point the strip spreads across
/// the direction from the point before to the point after, so segments meet without gaps at bends.
/// </summary>
internal static class LineStrips
{
    public static void Draw(in CameraView camera, ReadOnlySpan<LinePoint> points, Vector4 color)
    {
        if (points.Length < 2)
            return;
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        var previous = Side(camera, points, 0);
        for (var i = 1; i < points.Length; i++)
        {
            var side = Side(camera, points, i);
            Vector3 a = points[i - 1].Position, b = points[i].Position;
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a - previous);
            Vertex(a + previous);
            Vertex(b + side);
            Vertex(a - previous);
            Vertex(b + side);
            Vertex(b - side);
            previous = side;
        }
    }

    /// <summary>Half the strip's width at point <paramref name="i"/>, across the line and across the view.</summary>
    private static Vector3 Side(in CameraView camera, ReadOnlySpan<LinePoint> points, int i)
    {
        var along = points[Math.Min(i + 1, points.Length - 1)].Position - points[Math.Max(i - 1, 0)].Position;
        var across = Vector3.Cross(along, points[i].Position - camera.Position);
        var length = across.Length();
        // A line seen end on, or a point repeated, has no direction to spread across: spread along the screen's x.
        var direction = length > 1e-6f ? across / length : camera.Right;
        return direction * (points[i].Width * 0.5f);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
