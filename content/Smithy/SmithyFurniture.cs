/*
 * Builds the meshes of the counter, the workbench, the tool board and the hanging tools, and pairs
 * each with its place from SmithyPlan. Pieces is a lazy iterator: a mesh is built when the caller
 * reaches its element, and enumerating again builds it again. Each mesh is laid out around its own
 * origin, which is on the floor for the counter and the workbench but at mid-board height for the
 * rack and the tools. The builder methods share no state, since each makes its own FlatMeshBuilder
 * with a fixed seed.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using static Brandel.Content.Smithy.SmithyPlan;

namespace Brandel.Content.Smithy;

/// <summary>The wooden furniture: the counter between smith and customer, the workbench for the mold and the tool rack.</summary>
internal static class SmithyFurniture
{
    public static IEnumerable<SmithyPiece> Pieces()
    {
        yield return new SmithyPiece("Counter", CounterCenter, SmithySurface.Matte, Counter());
        yield return new SmithyPiece("Workbench", WorkbenchCenter, SmithySurface.Matte, Workbench());
        // BackZ is the middle of the wall's thickness, so the origin lands at z = 4.2 - 0.15 -
        // 0.05 = 4.0. The board's front at 3.97 then clears the wall posts, whose faces reach
        // 3.99.
        yield return new SmithyPiece("Tool Rack", ToolRackCenter + new Vector3(0f, 0f, -WallThickness * 0.5f - 0.05f), SmithySurface.Matte, ToolRack());
        // A piece carries one surface, so the metal tools cannot be part of the matte board's
        // mesh.
        yield return new SmithyPiece("Tools", ToolRackCenter + new Vector3(0f, 0f, -WallThickness * 0.5f - 0.14f), SmithySurface.Metal, Tools());
    }

    /// <summary>A panelled wooden counter with an overhanging top.</summary>
    private static MeshData Counter()
    {
        var builder = new FlatMeshBuilder(seed: 41);
        var s = CounterSize;
        var top = 0.09f;
        builder.Box(new Vector3(0f, (s.Y - top) * 0.5f, 0f), new Vector3(s.X - 0.1f, s.Y - top, s.Z - 0.1f), SmithyPalette.CounterWood, 0.04f);
        builder.Box(new Vector3(0f, s.Y - top * 0.5f, 0f), new Vector3(s.X + 0.1f, top, s.Z + 0.12f), SmithyPalette.CounterTop, 0.05f);
        builder.Box(new Vector3(0f, 0.06f, 0f), new Vector3(s.X, 0.12f, s.Z - 0.04f), SmithyPalette.WallBeam);
        const int Panels = 3;
        for (var i = 0; i < Panels; i++)
        {
            var x = -s.X * 0.5f + s.X * (i + 0.5f) / Panels;
            // The panels are centred 0.04 inside the footprint and the body's faces lie 0.05
            // inside it, so each 0.04 thick panel stands out by 0.03 and sinks 0.01 into the body.
            var panel = new Vector3(s.X / Panels - 0.2f, s.Y - 0.45f, 0.04f);
            // Raised panels on both faces, the one the smith sees and the one the customer sees.
            builder.Box(new Vector3(x, s.Y * 0.5f, -s.Z * 0.5f + 0.04f), panel, SmithyPalette.BenchWood, 0.08f);
            builder.Box(new Vector3(x, s.Y * 0.5f, s.Z * 0.5f - 0.04f), panel, SmithyPalette.BenchWood, 0.08f);
        }
        return builder.Build();
    }

    /// <summary>A heavy bench: thick top, four legs, a shelf and a little box of nails.</summary>
    private static MeshData Workbench()
    {
        var builder = new FlatMeshBuilder(seed: 42);
        var s = WorkbenchSize;
        const float Top = 0.1f;
        const float Leg = 0.12f;
        // The top's upper face must end at s.Y, because SmithyLayout rests the mold at that
        // height.
        builder.Box(new Vector3(0f, s.Y - Top * 0.5f, 0f), new Vector3(s.X, Top, s.Z), SmithyPalette.CounterTop, 0.06f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // Insetting the centre by a full leg width leaves the outer face 0.06 inside the top's
            // edge: 0.75 - 0.12 + 0.06 = 0.69 along x.
            var leg = new Vector3(sx * (s.X * 0.5f - Leg), (s.Y - Top) * 0.5f, sz * (s.Z * 0.5f - Leg));
            builder.Box(leg, new Vector3(Leg, s.Y - Top, Leg), SmithyPalette.WallBeam, 0.06f);
        }
        builder.Box(new Vector3(0f, 0.22f, 0f), new Vector3(s.X - 0.2f, 0.05f, s.Z - 0.2f), SmithyPalette.BenchWood, 0.06f);
        builder.Box(new Vector3(s.X * 0.25f, 0.33f, 0f), new Vector3(0.34f, 0.18f, 0.26f), SmithyPalette.BarrelWood, 0.08f);
        return builder.Build();
    }

    /// <summary>The board the tools hang on, with its pegs.</summary>
    private static MeshData ToolRack()
    {
        var builder = new FlatMeshBuilder(seed: 43);
        builder.Box(Vector3.Zero, new Vector3(1.5f, 0.9f, 0.06f), SmithyPalette.BenchWood, 0.05f);
        builder.Box(new Vector3(0f, 0.3f, -0.06f), new Vector3(1.4f, 0.08f, 0.08f), SmithyPalette.WallBeam);
        return builder.Build();
    }

    /// <summary>A hammer, tongs and a file hanging from the rack.</summary>
    private static MeshData Tools()
    {
        var builder = new FlatMeshBuilder(seed: 44);
        builder.Box(new Vector3(-0.45f, -0.05f, 0f), new Vector3(0.06f, 0.6f, 0.05f), SmithyPalette.Handle);
        builder.Box(new Vector3(-0.45f, 0.22f, 0f), new Vector3(0.26f, 0.12f, 0.1f), SmithyPalette.Iron);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
        builder.Box(new Vector3(-0.05f, 0.0f, 0f), new Vector3(0.04f, 0.7f, 0.04f), SmithyPalette.Iron, rotation: tilt);
        // The conjugate of a unit quaternion is the opposite turn, so the two arms lean 0.12
        // radians (about 7 degrees) to opposite sides.
        builder.Box(new Vector3(0.07f, 0.0f, 0f), new Vector3(0.04f, 0.7f, 0.04f), SmithyPalette.Iron, rotation: Quaternion.Conjugate(tilt));
        builder.Box(new Vector3(0.45f, 0.05f, 0f), new Vector3(0.05f, 0.45f, 0.03f), SmithyPalette.Steel);
        builder.Box(new Vector3(0.45f, -0.25f, 0f), new Vector3(0.06f, 0.18f, 0.05f), SmithyPalette.Handle);
        return builder.Build();
    }
}
