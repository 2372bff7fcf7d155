using System.Numerics;
using Brandel.Content.Geometry;

namespace Brandel.Content.Tests.Geometry;

/// <summary>Checks on a triangle soup: whether it closes up with consistent winding, and its signed volume.</summary>
internal static class ClosedSurface
{
    /// <summary>
    /// Edges (by welded positions) whose uses in one direction outnumber those in the other. A closed surface
    /// wound consistently uses every edge as often each way, so the list is empty.
    /// </summary>
    public static List<string> UnmatchedEdges(MeshData mesh)
    {
        var balance = new Dictionary<(Vector3, Vector3), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Weld(mesh.Positions[t[i + k]]);
                var to = Weld(mesh.Positions[t[i + (k + 1) % 3]]);
                var forward = Compare(from, to) < 0;
                var key = forward ? (from, to) : (to, from);
                balance[key] = balance.GetValueOrDefault(key) + (forward ? 1 : -1);
            }
        }
        return balance.Where(e => e.Value != 0).Select(e => $"{e.Key.Item1}-{e.Key.Item2} ({e.Value})").ToList();
    }

    /// <summary>The enclosed volume, positive when the faces point outward.</summary>
    public static float SignedVolume(MeshData mesh)
    {
        var volume = 0f;
        var t = mesh.Triangles;
        var p = mesh.Positions;
        for (var i = 0; i < t.Length; i += 3)
            volume += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]])) / 6f;
        return volume;
    }

    private static Vector3 Weld(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static int Compare(Vector3 a, Vector3 b) =>
        a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);
}
