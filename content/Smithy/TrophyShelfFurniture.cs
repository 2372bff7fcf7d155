using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Screens;
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>
/// The trophy shelf as a piece of the smithy: a wall of dark planks between two beams, and on it three thick boards on
/// wrought-iron brackets, in the camera's frame at <see cref="TrophyShelfLayout"/>'s places. Built once, shared by every level.
/// </summary>
internal static class TrophyShelfFurniture
{
    private const float BoardThickness = 0.022f;

    private static readonly Lazy<Mesh> Shared = new(() => Build().ToMesh("Trophy Shelf"));

    public static Mesh Mesh => Shared.Value;

    private static MeshData Build()
    {
        var builder = new FlatMeshBuilder(seed: 61);
        var depth = TrophyShelfLayout.WallDepth;
        var corner = TrophyShelfLayout.AtDepth(new Vector2(-60f, -60f), depth);
        var width = -corner.X * 2f;
        var height = -corner.Y * 2f;
        builder.Box(new Vector3(0f, 0f, depth + 0.03f), new Vector3(width, height, 0.01f), SmithyPalette.FloorGap);
        const int Planks = 9;
        for (var i = 0; i < Planks; i++)
        {
            var x = corner.X + width * (i + 0.5f) / Planks;
            builder.Box(new Vector3(x, 0f, depth + 0.01f), new Vector3(width / Planks - 0.004f, height, 0.02f), SmithyPalette.WallBeam, 0.08f);
        }
        var beamWidth = width * 0.06f;
        builder.Box(new Vector3(corner.X + beamWidth * 0.5f, 0f, depth - 0.005f), new Vector3(beamWidth, height, 0.03f), SmithyPalette.Ceiling, 0.04f);
        builder.Box(new Vector3(-corner.X - beamWidth * 0.5f, 0f, depth - 0.005f), new Vector3(beamWidth, height, 0.03f), SmithyPalette.Ceiling, 0.04f);
        foreach (var top in TrophyShelfLayout.BoardTops)
            Board(builder, top, width);
        return builder.Build();
    }

    /// <summary>A board whose top lies at <paramref name="top"/> reference pixels, measured at the models' depth, with two brackets under it.</summary>
    private static void Board(FlatMeshBuilder builder, float top, float width)
    {
        var reach = TrophyShelfLayout.BoardReach;
        var wall = TrophyShelfLayout.WallDepth;
        var y = TrophyShelfLayout.AtDepth(new Vector2(270f, top), TrophyShelfLayout.ModelDepth).Y;
        builder.Box(new Vector3(0f, y - BoardThickness * 0.5f, wall - reach * 0.5f), new Vector3(width * 0.9f, BoardThickness, reach), SmithyPalette.CounterTop, 0.05f);
        builder.Box(new Vector3(0f, y - BoardThickness - 0.004f, wall - reach + 0.006f), new Vector3(width * 0.9f, 0.008f, 0.012f), SmithyPalette.BenchWood, 0.04f);
        // Between the columns' plaques, so each bracket shows beside them.
        foreach (var side in (ReadOnlySpan<float>)[-0.132f, 0.132f])
        {
            var x = side * width;
            var below = y - BoardThickness;
            builder.Box(new Vector3(x, below - 0.004f, wall - reach * 0.45f), new Vector3(0.012f, 0.008f, reach * 0.8f), SmithyPalette.Iron);
            builder.Box(new Vector3(x, below - 0.045f, wall - 0.006f), new Vector3(0.012f, 0.09f, 0.012f), SmithyPalette.Iron);
            var brace = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            builder.Box(new Vector3(x, below - 0.04f, wall - reach * 0.3f), new Vector3(0.009f, 0.10f, 0.009f), SmithyPalette.Iron, rotation: brace);
        }
    }
}
