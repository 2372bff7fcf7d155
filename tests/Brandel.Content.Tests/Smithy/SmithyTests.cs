/*
 * Checks the smithy first as plain data and then as a built scene. The data tests compare the
 * spots in Layout with the floor's extent and with boxes that Bounds derives from a piece's mesh
 * and position. The scene tests boot a headless host whose scenes call SmithyBuilder.Build, take
 * the first renderer found and climb to its parent to reach the smithy, then inspect the pieces
 * beneath it.
 */
using System.Numerics;
using Brandel.Content.Smithy;
using Brandel.Content.Tests.Geometry;
using Crucible;

namespace Brandel.Content.Tests.Smithy;

[Collection(WorldCollection.Name)]
public sealed class SmithyTests
{
    private static readonly SmithyLayout Layout = SmithyLayout.Default;

    /// <summary>
    /// Rows carry only the name, and the test looks the piece up again with Single, so two pieces
    /// sharing a name would fail here.
    /// </summary>
    public static TheoryData<string> PieceNames => new(SmithyBuilder.Pieces().Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void EveryPieceIsClosedWithOutwardFacesAndColoured(string name)
    {
        var piece = SmithyBuilder.Pieces().Single(p => p.Name == name);
        Assert.Empty(ClosedSurface.UnmatchedEdges(piece.Mesh));
        // The sign of the volume tells which way the triangles wind, which means something only
        // once the edge check above has shown the surface to be closed.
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
        // TopOf also asserts that the spot lies over the piece in X and Z, so this covers the
        // place as well as the height.
        Assert.Equal(TopOf("Workbench", Layout.MoldSpot), Layout.MoldSpot.Y, 3);
        Assert.Equal(TopOf("Pot Stand", Layout.PotRestSpot), Layout.PotRestSpot.Y, 3);
        // The scaled mold fits on the bench top.
        var bench = Bounds("Workbench");
        Assert.True(4f * Layout.MoldScale <= MathF.Min(bench.Size.X, bench.Size.Z), "the mold overhangs the bench");
    }

    /// <summary>Half the widest figure's shoulders with its arms: how far its way must keep from the counter.</summary>
    private const float CustomerHalfWidth = 0.45f;

    [Fact]
    public void TheCustomerStandsAtTheCountersEndAndWalksInAndOutClearOfIt()
    {
        var counter = Bounds("Counter");
        var spot = Layout.CounterSpot;
        Assert.InRange(spot.Z, counter.Min.Z, counter.Max.Z);
        // The spot must lie on the counter's low-X side, with a gap between 0.45 and 1.2.
        Assert.InRange(counter.Min.X - spot.X, CustomerHalfWidth, CustomerHalfWidth + 0.75f);
        foreach (var (way, from, to) in new[] { ("in", Layout.CustomerEntry, spot), ("out", spot, Layout.CustomerExit) })
        {
            for (var step = 0; step <= 50; step++)
            {
                var at = Vector3.Lerp(from, to, step / 50f);
                // Distance from a point to the counter's rectangle seen from above. A component is
                // positive only beyond that side, and negatives are cut to zero: 0.3 past in X and
                // 0.4 past in Z gives 0.5, which passes, while a point over the counter gives 0
                // and fails.
                var outside = Vector2.Max(new Vector2(counter.Min.X - at.X, counter.Min.Z - at.Z), new Vector2(at.X - counter.Max.X, at.Z - counter.Max.Z));
                var clearance = Vector2.Max(outside, Vector2.Zero).Length();
                Assert.True(clearance > CustomerHalfWidth, $"on the way {way} the customer at {at} comes within {clearance} of the counter");
            }
        }
        // For unit vectors a dot product above 0.8 keeps the view within about 37 degrees of +z.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, Layout.CustomerView.Rotation), Vector3.UnitZ) > 0.8f, "the camera looks along +z");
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

    [Fact]
    public void EveryLevelsSmithyDrawsTheMeshesBuiltOnceAndAnEditStaysInItsOwnLevel()
    {
        var build = new BuildList().Add("Boot", _ => SmithyBuilder.Build()).Add("Next", _ => SmithyBuilder.Build());
        using var host = new HeadlessHost(build).Boot();
        var first = PieceHolders(host.World);
        // Taken before the floor is edited, so these references are the meshes as built.
        var firstMeshes = first.ToDictionary(pair => pair.Key, pair => pair.Value.SharedMesh!);
        // One level carves into its floor: its holder gives it a copy to edit.
        var floor = first["Floor"].Mesh;
        floor.Vertices[0] += Vector3.UnitY;
        floor.MarkPositionsChanged();

        host.World.Scenes.Load("Next");
        var next = PieceHolders(host.World);

        Assert.Equal(firstMeshes.Keys.Order(), next.Keys.Order());
        foreach (var (name, holder) in next)
        {
            // The same reference shows that nothing was rebuilt for the second level; the equal
            // positions below show that the first level's edit did not reach the shared mesh.
            Assert.Same(firstMeshes[name], holder.SharedMesh);
            Assert.Equal(SmithyBuilder.Pieces().Single(p => p.Name == name).Mesh.Positions, holder.SharedMesh!.Vertices);
        }
    }

    private static Dictionary<string, MeshHolder> PieceHolders(World world)
    {
        var smithy = world.FindFirst<MeshRenderer>()!.Owner.Placement.Parent!.Owner;
        return smithy.GetAllInChildren<MeshHolder>().ToDictionary(holder => holder.Owner.Name);
    }

    /// <summary>
    /// The floor corners are two-dimensional, so their Y is compared with world Z. The wall margin
    /// applies to both X sides and to high Z, but not to low Z, the room's front.
    /// </summary>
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

    /// <summary>
    /// Mesh bounds are relative to the piece, so its position is added to the centre; the size
    /// stays as it is.
    /// </summary>
    private static Crucible.Bounds Bounds(string name)
    {
        var piece = SmithyBuilder.Pieces().Single(p => p.Name == name);
        var mesh = piece.Mesh.ToMesh(name);
        var b = mesh.Bounds;
        return new Crucible.Bounds(b.Center + piece.Position, b.Size);
    }
}
