/*
 * Builds the shell of the workshop from the measurements in SmithyPlan: floor, back and side
 * walls, door and ceiling, with no wall on the near side. Pieces is a lazy iterator that calls one
 * builder method per element, so each enumeration builds the meshes afresh. The room is not
 * centred on z = 0 but on (4.2 - 4.5) / 2 = -0.15, and the floor, side walls and ceiling add that
 * offset inside their meshes. Fixed seeds keep the result repeatable.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using static Brandel.Content.Smithy.SmithyPlan;

namespace Brandel.Content.Smithy;

/// <summary>The room itself: a plank floor, plastered walls with timber framing and a stone footing, and the door.</summary>
internal static class SmithyRoom
{
    private const float PlankWidth = 0.42f;
    private const float PlankGap = 0.025f;
    private const float PlankThickness = 0.06f;

    public static IEnumerable<SmithyPiece> Pieces()
    {
        yield return new SmithyPiece("Floor", Vector3.Zero, SmithySurface.Matte, Floor());
        yield return new SmithyPiece("Back Wall", new Vector3(0f, 0f, BackZ), SmithySurface.Matte, Wall(HalfWidth * 2f, alongX: true));
        // The origin stays at z = 0 because Wall itself shifts a side wall to the room's middle;
        // adding the shift here too would apply it twice.
        yield return new SmithyPiece("Left Wall", new Vector3(-HalfWidth, 0f, 0f), SmithySurface.Matte, Wall(BackZ - NearZ, alongX: false));
        yield return new SmithyPiece("Right Wall", new Vector3(HalfWidth, 0f, 0f), SmithySurface.Matte, Wall(BackZ - NearZ, alongX: false));
        yield return new SmithyPiece("Door", DoorCenter, SmithySurface.Matte, Door());
        yield return new SmithyPiece("Ceiling", new Vector3(0f, WallHeight, 0f), SmithySurface.Matte, Ceiling());
    }

    /// <summary>Planks running front to back, each broken into boards of varied length and shade, over a dark sub-floor.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The mesh is built from its own fixed seed, so that it is the same in every run whatever the world's random has drawn.")]
    private static MeshData Floor()
    {
        var builder = new FlatMeshBuilder(seed: 11);
        var depth = BackZ - NearZ;
        var middleZ = (BackZ + NearZ) * 0.5f;
        // The sub-floor's top is at -0.05, above the planks' undersides at -0.06, so the gaps
        // between boards show dark wood and not a hole.
        builder.Box(new Vector3(0f, -0.15f, middleZ), new Vector3(HalfWidth * 2f, 0.2f, depth), SmithyPalette.FloorGap);
        var random = new Random(5);
        // The 1e-3 absorbs rounding gathered by the repeated addition. With these sizes 16 columns
        // fit, the last ending at x = 3.52; the strip left over lies under the right wall, whose
        // inner face is at 3.45.
        for (var x = -HalfWidth + PlankGap; x + PlankWidth <= HalfWidth + 1e-3f; x += PlankWidth + PlankGap)
        {
            var z = NearZ + PlankGap;
            // Stopping 0.3 short of the back avoids a sliver: any board started has at least 0.275
            // of room, so its length stays positive.
            while (z < BackZ - 0.3f)
            {
                // Lengths run from 1.4 to 3.2, cut so that no board passes BackZ - PlankGap. Each
                // board takes one draw, so a change in the number or order of boards alters the
                // ones after it.
                var length = MathF.Min(1.4f + (float)random.NextDouble() * 1.8f, BackZ - PlankGap - z);
                var center = new Vector3(x + PlankWidth * 0.5f, -PlankThickness * 0.5f, z + length * 0.5f);
                builder.Box(center, new Vector3(PlankWidth, PlankThickness, length), SmithyPalette.FloorPlank, variation: 0.12f);
                z += length + PlankGap;
            }
        }
        return builder.Build();
    }

    /// <summary>A wall standing on its origin, its inner face toward the room: plaster, a stone footing, posts and a top beam.</summary>
    private static MeshData Wall(float length, bool alongX)
    {
        var builder = new FlatMeshBuilder(seed: alongX ? 21 : 22);
        Vector3 Size(float along, float height, float thickness) => alongX ? new(along, height, thickness) : new(thickness, height, along);
        // Only a side wall needs the shift to the room's middle z, since the back wall is already
        // centred on x = 0.
        Vector3 At(float along, float height) => alongX ? new(along, height, 0f) : new(0f, height, along + (BackZ + NearZ) * 0.5f);
        // The layers have different thicknesses, from 0.30 for plaster to 0.46 for the stones, so
        // that no two faces share a plane and flicker.
        builder.Box(At(0f, WallHeight * 0.5f), Size(length, WallHeight, WallThickness), SmithyPalette.WallPlaster, variation: 0.04f);
        builder.Box(At(0f, 0.3f), Size(length, 0.6f, WallThickness + 0.1f), SmithyPalette.Stone, variation: 0.05f);
        // Stones 0.56 wide at a step of 0.62 leave joints of 0.06 where the footing shows. The
        // back wall, 7.2 long, gets 11, centred from -3.0 to 3.2.
        for (var stone = -length * 0.5f + 0.3f; stone < length * 0.5f - 0.2f; stone += 0.62f)
            builder.Box(At(stone + 0.3f, 0.3f), Size(0.56f, 0.5f, WallThickness + 0.16f), SmithyPalette.Stone, variation: 0.12f);
        builder.Box(At(0f, WallHeight - 0.15f), Size(length, 0.3f, WallThickness + 0.14f), SmithyPalette.WallBeam, variation: 0.05f);
        // The step equals (length - 0.3) / 4, which gives five posts with the outer two 0.15 in
        // from the ends: -3.45, -1.725, 0, 1.725 and 3.45 on the back wall.
        for (var post = -length * 0.5f + 0.15f; post <= length * 0.5f; post += length / 4f - 0.075f)
            builder.Box(At(post, WallHeight * 0.5f), Size(0.24f, WallHeight, WallThickness + 0.12f), SmithyPalette.WallBeam, variation: 0.06f);
        return builder.Build();
    }

    /// <summary>Dark boards overhead, crossed by heavy beams running side to side.</summary>
    private static MeshData Ceiling()
    {
        var builder = new FlatMeshBuilder(seed: 23);
        var middleZ = (BackZ + NearZ) * 0.5f;
        builder.Box(new Vector3(0f, 0.1f, middleZ), new Vector3(HalfWidth * 2f, 0.2f, BackZ - NearZ), SmithyPalette.Ceiling, 0.05f);
        // The beams hang 0.24 below the boards, down to 3.16 above the floor; six fit, from z =
        // -3.7 to 3.8.
        for (var z = NearZ + 0.8f; z < BackZ - 0.3f; z += 1.5f)
            builder.Box(new Vector3(0f, -0.12f, z), new Vector3(HalfWidth * 2f - 0.1f, 0.24f, 0.26f), SmithyPalette.WallBeam, 0.08f);
        return builder.Build();
    }

    /// <summary>A plank door in a timber frame, set just in front of the back wall.</summary>
    private static MeshData Door()
    {
        var builder = new FlatMeshBuilder(seed: 31);
        var (w, h) = (DoorSize.X, DoorSize.Y);
        // No opening is cut in the wall, so the door has to stand in front of it. The boards'
        // backs end up at -0.25, just clear of the footing stones, which reach -0.23.
        var front = -WallThickness * 0.5f - 0.15f;
        builder.Box(new Vector3(-w * 0.5f - 0.08f, h * 0.5f, front), new Vector3(0.16f, h, 0.12f), SmithyPalette.WallBeam);
        builder.Box(new Vector3(w * 0.5f + 0.08f, h * 0.5f, front), new Vector3(0.16f, h, 0.12f), SmithyPalette.WallBeam);
        builder.Box(new Vector3(0f, h + 0.08f, front), new Vector3(w + 0.32f, 0.16f, 0.12f), SmithyPalette.WallBeam);
        const int Boards = 5;
        for (var i = 0; i < Boards; i++)
        {
            var x = -w * 0.5f + w * (i + 0.5f) / Boards;
            builder.Box(new Vector3(x, h * 0.5f, front + 0.02f), new Vector3(w / Boards - 0.02f, h - 0.04f, 0.06f), SmithyPalette.BarrelWood, variation: 0.1f);
        }
        builder.Box(new Vector3(0f, h * 0.3f, front - 0.02f), new Vector3(w - 0.1f, 0.1f, 0.05f), SmithyPalette.Hoop);
        builder.Box(new Vector3(0f, h * 0.75f, front - 0.02f), new Vector3(w - 0.1f, 0.1f, 0.05f), SmithyPalette.Hoop);
        builder.Ball(new Vector3(w * 0.35f, h * 0.5f, front - 0.06f), new Vector3(0.05f), 6, 4, SmithyPalette.Steel);
        return builder.Build();
    }
}
