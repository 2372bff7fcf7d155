using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using static Brandel.Content.Smithy.SmithyPlan;

namespace Brandel.Content.Smithy;

/// <summary>The small things that make the room lived in: a hooped barrel and a bucket of quench water.</summary>
internal static class SmithyProps
{
    public static IEnumerable<SmithyPiece> Pieces()
    {
        yield return new SmithyPiece("Barrel", BarrelCenter, SmithySurface.Matte, Barrel());
        yield return new SmithyPiece("Bucket", BucketCenter, SmithySurface.Matte, Bucket());
    }

    /// <summary>A barrel bulging at its middle, with two dark hoops.</summary>
    private static MeshData Barrel()
    {
        var builder = new FlatMeshBuilder(seed: 61);
        const int Sides = 10;
        builder.Frustum(Vector3.Zero, 0.36f, 0.42f, 0.5f, Sides, SmithyPalette.BarrelWood, 0.1f, SmithyPalette.CounterWood);
        builder.Frustum(new Vector3(0f, 0.5f, 0f), 0.42f, 0.36f, 0.5f, Sides, SmithyPalette.BarrelWood, 0.1f, SmithyPalette.CounterWood);
        builder.Frustum(new Vector3(0f, 0.18f, 0f), 0.395f, 0.405f, 0.07f, Sides, SmithyPalette.Hoop);
        builder.Frustum(new Vector3(0f, 0.75f, 0f), 0.405f, 0.395f, 0.07f, Sides, SmithyPalette.Hoop);
        return builder.Build();
    }

    /// <summary>A tapered wooden bucket with water in it and an iron handle.</summary>
    private static MeshData Bucket()
    {
        var builder = new FlatMeshBuilder(seed: 62);
        const int Sides = 8;
        builder.Frustum(Vector3.Zero, 0.2f, 0.25f, 0.4f, Sides, SmithyPalette.BarrelWood, 0.1f);
        builder.Frustum(new Vector3(0f, 0.4f, 0f), 0.235f, 0.235f, 0.02f, Sides, SmithyPalette.Water);
        builder.Frustum(new Vector3(0f, 0.3f, 0f), 0.238f, 0.245f, 0.05f, Sides, SmithyPalette.Hoop);
        builder.Box(new Vector3(0f, 0.58f, 0f), new Vector3(0.5f, 0.03f, 0.03f), SmithyPalette.Hoop);
        builder.Box(new Vector3(-0.25f, 0.48f, 0f), new Vector3(0.03f, 0.22f, 0.03f), SmithyPalette.Hoop);
        builder.Box(new Vector3(0.25f, 0.48f, 0f), new Vector3(0.03f, 0.22f, 0.03f), SmithyPalette.Hoop);
        return builder.Build();
    }
}
