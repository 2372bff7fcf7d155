/*
 * Builds the forge, its coals, the pot stand and the anvil as meshes made in code from boxes,
 * frustums and balls. Each mesh is modelled around its own origin with its base at or near y = 0,
 * and Pieces pairs it with a position and a surface. Pieces is an iterator, so a mesh is made only
 * when the enumeration reaches it, and enumerating again makes it again; SmithyBuilder walks it
 * once and keeps the results. The builders and the coals' random use fixed seeds.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using static Brandel.Content.Smithy.SmithyPlan;

namespace Brandel.Content.Smithy;

/// <summary>The hot corner: a stone forge with its hood and glowing coals, the pot's stand beside it and the anvil.</summary>
internal static class ForgeAndAnvil
{
    public static IEnumerable<SmithyPiece> Pieces()
    {
        yield return new SmithyPiece("Forge", ForgeCenter, SmithySurface.Matte, Forge());
        // Raised by the forge's height, so that y = 0 in the coals' mesh is the hearth's top. The
        // coals are a piece of their own because a piece has a single surface.
        yield return new SmithyPiece("Coals", ForgeCenter + new Vector3(0f, ForgeSize.Y, 0f), SmithySurface.Glowing, Coals());
        yield return new SmithyPiece("Pot Stand", PotStandCenter, SmithySurface.Matte, PotStand());
        yield return new SmithyPiece("Anvil", AnvilCenter, SmithySurface.Metal, Anvil());
    }

    /// <summary>A stone hearth with a raised rim, and a tapering hood and chimney above it.</summary>
    private static MeshData Forge()
    {
        var builder = new FlatMeshBuilder(seed: 51);
        var s = ForgeSize;
        builder.Box(new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y, s.Z), SmithyPalette.Stone, 0.05f);
        for (var row = 0; row < 3; row++)
        {
            var y = 0.16f + row * 0.3f;
            // Odd rows move by about half the 0.38 pitch, so the joints stagger like masonry. The
            // three rows sit at fixed heights (0.16, 0.46, 0.76) and don't follow ForgeSize.Y.
            var shift = row % 2 == 0 ? 0f : 0.18f;
            for (var x = -s.X * 0.5f + 0.2f + shift; x < s.X * 0.5f - 0.15f; x += 0.38f)
                builder.Box(new Vector3(x, y, -s.Z * 0.5f), new Vector3(0.34f, 0.26f, 0.08f), SmithyPalette.Stone, 0.14f);
        }
        const float Rim = 0.14f;
        builder.Box(new Vector3(0f, s.Y + 0.06f, -s.Z * 0.5f + Rim * 0.5f), new Vector3(s.X, 0.12f, Rim), SmithyPalette.DarkStone, 0.08f);
        builder.Box(new Vector3(0f, s.Y + 0.06f, s.Z * 0.5f - Rim * 0.5f), new Vector3(s.X, 0.12f, Rim), SmithyPalette.DarkStone, 0.08f);
        // The side rims are shorter by both rim widths, so they fit between the front and back
        // ones without overlapping at the corners.
        builder.Box(new Vector3(-s.X * 0.5f + Rim * 0.5f, s.Y + 0.06f, 0f), new Vector3(Rim, 0.12f, s.Z - 2f * Rim), SmithyPalette.DarkStone, 0.08f);
        builder.Box(new Vector3(s.X * 0.5f - Rim * 0.5f, s.Y + 0.06f, 0f), new Vector3(Rim, 0.12f, s.Z - 2f * Rim), SmithyPalette.DarkStone, 0.08f);
        builder.Frustum(new Vector3(0f, s.Y + 0.85f, s.Z * 0.15f), s.X * 0.62f, 0.3f, 0.9f, 4, SmithyPalette.DarkStone, 0.05f);
        // The hood ends at s.Y + 1.75 and the chimney starts at s.Y + 1.7, so they overlap by 0.05
        // and leave no gap.
        builder.Box(new Vector3(0f, s.Y + 2.2f, s.Z * 0.15f), new Vector3(0.45f, 1.0f, 0.45f), SmithyPalette.DarkStone, 0.05f);
        return builder.Build();
    }

    /// <summary>A heap of lumpy coals filling the hearth, the middle ones hottest.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The mesh is built from its own fixed seed, so that it is the same in every run whatever the world's random has drawn.")]
    private static MeshData Coals()
    {
        var builder = new FlatMeshBuilder(seed: 52);
        var random = new Random(7);
        var half = new Vector2(ForgeSize.X * 0.5f - 0.2f, ForgeSize.Z * 0.5f - 0.2f);
        for (var i = 0; i < 26; i++)
        {
            // The draws run x, z, then size for each coal; adding or reordering one changes the
            // whole heap.
            var at = new Vector3(((float)random.NextDouble() * 2f - 1f) * half.X, 0.05f, ((float)random.NextDouble() * 2f - 1f) * half.Y);
            // Heat is 1 in the middle and falls to 0 at the ellipse that touches the sides; the
            // Min keeps corner coals from going negative. Halfway out along x it is 0.5, which
            // gives an even colour blend and a lift of 0.03.
            var heat = 1f - MathF.Min(1f, new Vector2(at.X / half.X, at.Z / half.Y).Length());
            var size = 0.09f + (float)random.NextDouble() * 0.07f;
            var color = Color.Lerp(SmithyPalette.Coal, SmithyPalette.CoalHot, heat);
            builder.Ball(at + new Vector3(0f, heat * 0.06f, 0f), new Vector3(size, size * 0.7f, size), 5, 3, color, 0.15f);
        }
        return builder.Build();
    }

    private static MeshData PotStand()
    {
        var builder = new FlatMeshBuilder(seed: 53);
        var s = PotStandSize;
        builder.Box(new Vector3(0f, s.Y * 0.5f, 0f), s, SmithyPalette.Stone, 0.06f);
        // The slab's top stays at s.Y, and it overhangs the block by 0.04 on each side.
        builder.Box(new Vector3(0f, s.Y - 0.04f, 0f), new Vector3(s.X + 0.08f, 0.08f, s.Z + 0.08f), SmithyPalette.DarkStone, 0.06f);
        return builder.Build();
    }

    /// <summary>The classic anvil on a wooden stump: waist, body, a horn pointing right and a flat heel.</summary>
    private static MeshData Anvil()
    {
        var builder = new FlatMeshBuilder(seed: 54);
        builder.Frustum(Vector3.Zero, 0.3f, 0.26f, 0.5f, 8, SmithyPalette.BarrelWood, 0.08f, SmithyPalette.CounterTop);
        // From here each part starts at or 0.01 below the top of the one under it: the stump ends
        // at 0.5, the foot at 0.62, the waist at 0.77 and the body at 0.92. Changing one height
        // means moving everything above it.
        builder.Box(new Vector3(0f, 0.56f, 0f), new Vector3(0.42f, 0.12f, 0.3f), SmithyPalette.Iron);
        builder.Box(new Vector3(0f, 0.69f, 0f), new Vector3(0.2f, 0.16f, 0.18f), SmithyPalette.Iron);
        builder.Box(new Vector3(-0.04f, 0.84f, 0f), new Vector3(0.5f, 0.16f, 0.24f), SmithyPalette.Iron);
        builder.Box(new Vector3(-0.04f, 0.925f, 0f), new Vector3(0.48f, 0.01f, 0.22f), SmithyPalette.Steel);
        // A frustum grows along +y; this quarter turn points it along +x, so the horn runs from
        // the body's right face at x = 0.21 to its tip at 0.53.
        var horn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        builder.Frustum(new Vector3(0.21f, 0.86f, 0f), 0.09f, 0f, 0.32f, 6, SmithyPalette.Iron, rotation: horn);
        return builder.Build();
    }
}
