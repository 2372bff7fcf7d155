using System.Numerics;
using Crucible;
using Kivora.Engine.Drawing.Model;

namespace Kivora.Engine.Drawing;

/// <summary>
/// Turns a drawn 2-D polyline into a thin solid strip: the line is cut into straight runs, and each run becomes a
/// box-shaped slab 0.1 wide on its left, from a back face at depth 0.75 to a front jittered within [0.95, 1].
/// </summary>
public class KivMeshGenerator : Behaviour
{
    /// <summary>How far a direction may turn, in radians, before the run is cut.</summary>
    private const float TurnThreshold = 0.1f;

    private const float BackDepth = 0.75f;

    private const float FrontDepthMin = 0.95f;

    private const float Width = 0.1f;

    private const int VerticesPerRun = 8;

    /// <summary>The twelve triangles of a run, as offsets from its first vertex: back, front, then the four sides.</summary>
    private static readonly int[] RunTriangles =
    [
        4, 5, 6, 4, 6, 7, 2, 1, 0, 3, 2, 0, 6, 2, 3, 7, 6, 3,
        1, 5, 4, 0, 1, 4, 5, 1, 2, 6, 5, 2, 3, 0, 4, 3, 4, 7,
    ];

    public event Action<KivMeshGeneratorMeshData>? OnMeshGenerated;

    /// <summary>Builds the strip of <paramref name="points"/> (at least two) and raises <see cref="OnMeshGenerated"/>.</summary>
    public virtual void Generate(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            throw new ArgumentException($"The mesh generator '{Name}' needs at least two points to build a strip, not {points.Count}.", nameof(points));
        var vertices = new List<Vector3>();
        var start = 0;
        var reference = GetSlope(points[0], points[1]);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var direction = GetSlope(points[start], points[i + 1]);
            if (MathF.Abs(Turn(reference, direction)) < TurnThreshold)
                continue;
            AppendRun(vertices, points[start], points[i]);
            start = i;
            // The new run's own direction, so that each run follows the line from its own start.
            reference = GetSlope(points[start], points[i + 1]);
        }
        AppendRun(vertices, points[start], points[^1]);

        var mesh = new Mesh("Outline strip") { IndexFormat = IndexFormat.UInt32 };
        mesh.Vertices = [.. vertices];
        mesh.UV = [];
        mesh.Triangles = RunTrianglesFor(vertices.Count / VerticesPerRun);
        var rightMost = float.NegativeInfinity;
        foreach (var point in points)
            rightMost = MathF.Max(rightMost, point.X);
        OnMeshGenerated?.Invoke(new KivMeshGeneratorMeshData { Mesh = mesh, RightMostPoint = rightMost });
    }

    /// <summary>The direction angle from <paramref name="p1"/> to <paramref name="p2"/> in radians, in (-π, π]; 0 where they coincide.</summary>
    private static float GetSlope(Vector2 p1, Vector2 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X);

    /// <summary><paramref name="p1"/> moved 0.1 to the left of the direction to <paramref name="p2"/>; <paramref name="p1"/> itself where they coincide.</summary>
    private static Vector2 GetNormal(Vector2 p1, Vector2 p2)
    {
        var along = p2 - p1;
        var n = along == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(along);
        return p1 + new Vector2(-n.Y, n.X) * Width;
    }

    /// <summary>The signed turn from angle <paramref name="from"/> to <paramref name="to"/>, wrapped into [-π, π], so a line along ±π counts as straight.</summary>
    private static float Turn(float from, float to)
    {
        var turn = to - from;
        if (turn > MathF.PI)
            turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI)
            turn += 2f * MathF.PI;
        return turn;
    }

    private static int[] RunTrianglesFor(int runs)
    {
        var triangles = new int[runs * RunTriangles.Length];
        for (var run = 0; run < runs; run++)
        {
            for (var i = 0; i < RunTriangles.Length; i++)
                triangles[run * RunTriangles.Length + i] = run * VerticesPerRun + RunTriangles[i];
        }
        return triangles;
    }

    /// <summary>The run's eight vertices: front P, N, Q′, Q at jittered depths drawn in that order, then the back at 0.75.</summary>
    private void AppendRun(List<Vector3> vertices, Vector2 p, Vector2 q)
    {
        var n = GetNormal(p, q);
        var qLeft = n + (q - p);
        Vector2[] corners = [p, n, qLeft, q];
        foreach (var corner in corners)
            vertices.Add(new Vector3(corner, World.Random.Range(FrontDepthMin, 1f)));
        foreach (var corner in corners)
            vertices.Add(new Vector3(corner, BackDepth));
    }
}
