using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The sandbox's ground: a paved square yard inside a low stone wall, crates, barrels and rocks standing in it, and
/// the marked target points (a cream disc with an orange flag each) that the computer characters walk between. The
/// walkable area leaves out the obstacles and the props' pedestals.
/// </summary>
internal static class SandboxYard
{
    private const float TileSize = 2f;

    /// <summary>Builds the yard and returns the walkable area and the target markers.</summary>
    public static (YardBounds Bounds, IReadOnlyList<SceneObject> Targets) Build()
    {
        var root = new SceneObject("Yard");
        MeshPart.Add(root, "Ground", Vector3.Zero, Ground(), SandboxMaterials.Matte);
        MeshPart.Add(root, "Wall", Vector3.Zero, Wall(), SandboxMaterials.Matte);
        var footprints = new List<(Vector2, float)>();
        foreach (var (centre, size) in SandboxLayout.Crates)
        {
            MeshPart.Add(root, "Crate", centre, Crate(size), SandboxMaterials.Matte);
            footprints.Add((Ground(centre), size * 0.7f));
        }
        foreach (var (centre, radius) in SandboxLayout.Barrels)
        {
            MeshPart.Add(root, "Barrel", centre, Barrel(radius), SandboxMaterials.Matte);
            footprints.Add((Ground(centre), radius));
        }
        foreach (var (centre, radius) in SandboxLayout.Rocks)
        {
            MeshPart.Add(root, "Rock", centre, Rock(radius), SandboxMaterials.Matte);
            footprints.Add((Ground(centre), radius * 0.9f));
        }
        foreach (var (centre, radius) in SandboxLayout.PropFootprints)
            footprints.Add((Ground(centre), radius));
        var targets = new List<SceneObject>();
        foreach (var point in SandboxLayout.TargetPoints)
            targets.Add(MeshPart.Add(root, "Target Point", point, Marker(), SandboxMaterials.Matte));
        var half = SandboxLayout.YardHalfSize;
        return (new YardBounds(new Vector2(-half), new Vector2(half), footprints), targets);
    }

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    /// <summary>Square tiles with dark grout between them, the top at height 0.</summary>
    private static MeshData Ground()
    {
        var builder = new FlatMeshBuilder(seed: 11);
        var half = SandboxLayout.YardHalfSize + 1f;
        builder.Box(new Vector3(0f, -0.15f, 0f), new Vector3(half * 2f, 0.28f, half * 2f), SandboxPalette.Grout);
        var count = (int)(half * 2f / TileSize);
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                var centre = new Vector3(-half + (i + 0.5f) * TileSize, -0.04f, -half + (j + 0.5f) * TileSize);
                builder.Box(centre, new Vector3(TileSize - 0.08f, 0.08f, TileSize - 0.08f), SandboxPalette.Tile, variation: 0.07f);
            }
        }
        return builder.Build();
    }

    /// <summary>A knee-high wall of stone blocks along the yard's four edges.</summary>
    private static MeshData Wall()
    {
        var builder = new FlatMeshBuilder(seed: 12);
        var edge = SandboxLayout.YardHalfSize + 0.5f;
        const float Block = 1.6f;
        for (var x = -edge; x < edge; x += Block)
        {
            var middle = x + Block * 0.5f;
            builder.Box(new Vector3(middle, 0.3f, edge), new Vector3(Block - 0.06f, 0.6f, 0.9f), SandboxPalette.WallStone, 0.1f);
            builder.Box(new Vector3(middle, 0.3f, -edge), new Vector3(Block - 0.06f, 0.6f, 0.9f), SandboxPalette.WallStone, 0.1f);
            builder.Box(new Vector3(edge, 0.3f, middle), new Vector3(0.9f, 0.6f, Block - 0.06f), SandboxPalette.WallStone, 0.1f);
            builder.Box(new Vector3(-edge, 0.3f, middle), new Vector3(0.9f, 0.6f, Block - 0.06f), SandboxPalette.WallStone, 0.1f);
        }
        return builder.Build();
    }

    private static MeshData Crate(float size)
    {
        var builder = new FlatMeshBuilder(seed: 13);
        builder.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size), SandboxPalette.CrateWood, 0.06f);
        // Dark bands round the crate, a little proud of its faces.
        builder.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size + 0.04f, size * 0.14f, size + 0.04f), SandboxPalette.CrateBand);
        builder.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 0.14f, size + 0.04f, size + 0.04f), SandboxPalette.CrateBand);
        return builder.Build();
    }

    private static MeshData Barrel(float radius)
    {
        var builder = new FlatMeshBuilder(seed: 14);
        builder.Frustum(Vector3.Zero, radius * 0.85f, radius, 0.6f, 12, SandboxPalette.BarrelWood, 0.05f);
        builder.Frustum(new Vector3(0f, 0.6f, 0f), radius, radius * 0.85f, 0.6f, 12, SandboxPalette.BarrelWood, 0.05f);
        builder.Frustum(new Vector3(0f, 0.25f, 0f), radius * 0.95f, radius * 0.97f, 0.08f, 12, SandboxPalette.Hoop);
        builder.Frustum(new Vector3(0f, 0.87f, 0f), radius * 0.97f, radius * 0.95f, 0.08f, 12, SandboxPalette.Hoop);
        return builder.Build();
    }

    private static MeshData Rock(float radius) =>
        new FlatMeshBuilder(seed: 15).Ball(new Vector3(0f, radius * 0.35f, 0f), new Vector3(radius, radius * 0.7f, radius * 0.85f), 7, 4, SandboxPalette.Rock, 0.12f).Build();

    /// <summary>A flat cream disc with a pole and a small orange flag.</summary>
    private static MeshData Marker()
    {
        var builder = new FlatMeshBuilder(seed: 16);
        builder.Frustum(Vector3.Zero, 0.55f, 0.5f, 0.05f, 16, SandboxPalette.Marker);
        builder.Frustum(Vector3.Zero, 0.04f, 0.04f, 1.3f, 6, SandboxPalette.Pole);
        builder.Box(new Vector3(0.2f, 1.15f, 0f), new Vector3(0.36f, 0.24f, 0.03f), SandboxPalette.Flag);
        return builder.Build();
    }
}
