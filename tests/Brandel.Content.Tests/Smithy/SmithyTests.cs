using System.Numerics;
using Brandel.Content.Smithy;
using Brandel.Content.Tests.Geometry;
using Crucible;

namespace Brandel.Content.Tests.Smithy;

[Collection(WorldCollection.Name)]
public sealed class SmithyTests
{
    private static readonly SmithyLayout Layout = SmithyLayout.Default;

    public static TheoryData<string> PieceNames => new(SmithyBuilder.Pieces().Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void EveryPieceIsClosedWithOutwardFacesAndColoured(string name)
    {
        var piece = SmithyBuilder.Pieces().Single(p => p.Name == name);
        Assert.Empty(ClosedSurface.UnmatchedEdges(piece.Mesh));
        Assert.True(ClosedSurface.SignedVolume(piece.Mesh) > 0f, $"{name} faces inward");
        Assert.NotNull(piece.Mesh.Colors);
    }

    public static TheoryData<string, Vector3> FloorSpots => new()
    {
        { "counter spot", Layout.CounterSpot },
        { "customer entry", Layout.CustomerEntry },
        { "customer exit", Layout.CustomerExit },
    };

    [Theory]
    [MemberData(nameof(FloorSpots))]
    public void CustomerSpotsLieOnTheFloorInsideTheWalls(string spot, Vector3 at)
    {
        Assert.Equal(0f, at.Y);
        AssertInsideWalls(spot, at);
    }

    [Fact]
    public void TheMoldAndThePotRestOnTopOfTheirFurnitureInsideTheWalls()
    {
        AssertInsideWalls("mold", Layout.MoldSpot);
        AssertInsideWalls("pot", Layout.PotRestSpot);
        Assert.Equal(TopOf("Workbench", Layout.MoldSpot), Layout.MoldSpot.Y, 3);
        Assert.Equal(TopOf("Pot Stand", Layout.PotRestSpot), Layout.PotRestSpot.Y, 3);
        // The scaled mold fits on the bench top.
        var bench = Bounds("Workbench");
        Assert.True(4f * Layout.MoldScale <= MathF.Min(bench.Size.X, bench.Size.Z), "the mold overhangs the bench");
    }

    [Fact]
    public void TheCustomerCameraSeesTheCustomerStandBeyondTheCounter()
    {
        var view = Layout.CustomerView;
        var counter = Bounds("Counter");
        Assert.True(view.Position.Z < counter.Min.Z && Layout.CounterSpot.Z > counter.Max.Z,
            "the counter must stand between the camera and the customer");
        Assert.InRange(Layout.CounterSpot.X, counter.Min.X, counter.Max.X);
        // The customer's chest (1.2 m up) sits near the middle of the picture: within 10 degrees of the view axis.
        var chest = Layout.CounterSpot + new Vector3(0f, 1.2f, 0f);
        var angle = MathF.Acos(Vector3.Dot(view.Forward, Vector3.Normalize(chest - view.Position))) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 10f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, view.Rotation), Vector3.UnitZ) > 0.8f, "the camera looks along +z");
    }

    [Fact]
    public void TheMoldCameraLooksDownOntoTheMold()
    {
        var view = Layout.MoldView;
        Assert.Equal(Layout.MoldSpot, view.Target);
        Assert.True(view.Forward.Y < -0.6f, $"the mold camera looks along {view.Forward}");
    }

    [Fact]
    public void BuildingAddsEveryPieceAsADrawnObjectAndWarmsTheLight()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => SmithyBuilder.Build())).Boot();
        var smithy = host.World.FindFirst<MeshRenderer>()!.Owner.Placement.Parent!.Owner;
        Assert.Equal("Smithy", smithy.Name);
        var renderers = smithy.GetAllInChildren<MeshRenderer>();
        Assert.Equal(SmithyBuilder.Pieces().Count(), renderers.Count);
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount > 0));
        Assert.Contains(renderers, r => r.Owner.Name == "Coals" && r.Material.EmissionStrength > 0f);
        var light = host.World.Lighting;
        Assert.True(light.Color.R > light.Color.B && light.Ambient.R > light.Ambient.B, "the light is warm");
    }

    private static void AssertInsideWalls(string spot, Vector3 at)
    {
        var margin = SmithyPlanWall;
        Assert.True(at.X > Layout.FloorMin.X + margin && at.X < Layout.FloorMax.X - margin, $"{spot} {at} is outside the side walls");
        Assert.True(at.Z > Layout.FloorMin.Y && at.Z < Layout.FloorMax.Y - margin, $"{spot} {at} is outside the back wall or the room's front");
    }

    private const float SmithyPlanWall = 0.3f;

    private static float TopOf(string piece, Vector3 at)
    {
        var bounds = Bounds(piece);
        Assert.InRange(at.X, bounds.Min.X, bounds.Max.X);
        Assert.InRange(at.Z, bounds.Min.Z, bounds.Max.Z);
        return bounds.Max.Y;
    }

    private static Crucible.Bounds Bounds(string name)
    {
        var piece = SmithyBuilder.Pieces().Single(p => p.Name == name);
        var mesh = piece.Mesh.ToMesh(name);
        var b = mesh.Bounds;
        return new Crucible.Bounds(b.Center + piece.Position, b.Size);
    }
}
