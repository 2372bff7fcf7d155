using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for low-poly props: every triangle gets its own three vertices
/// and its face normal, so facets read crisply under one light. Colours can vary a little per face, drawn from a
/// seeded generator so the same seed always builds the same mesh.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A mesh is built from its own fixed seed, so that it is the same in every run whatever the world's random has drawn.")]
internal sealed class FlatMeshBuilder(int seed = 1)
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly Random random = new(seed);

    public int TriangleCount => positions.Count / 3;

    /// <summary>
    /// <paramref name="color"/> with its brightness scaled by a random factor in 1 ± <paramref name="variation"/>,
    /// the hue kept; 0 returns the colour itself.
    /// </summary>
    public Color Vary(Color color, float variation)
    {
        if (variation <= 0f)
            return color;
        var k = 1f + ((float)random.NextDouble() * 2f - 1f) * variation;
        return new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
    }

    /// <summary>One triangle, clockwise seen from its front; triangles of no area are dropped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        var length = face.Length();
        if (length < 1e-9f)
            return;
        var normal = face / length;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
    }

    /// <summary>A four-sided face a, b, c, d, clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public MeshData Build()
    {
        var triangles = new int[positions.Count];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = i;
        return new MeshData([.. positions], [.. normals], triangles, [.. colors]);
    }
}
