using System.Numerics;
using Brandel.Content.Customers;
using Brandel.Content.Levels;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

/// <summary>
/// What the order view shows in the portrait window: every customer whole, through the talk it greets the smith with,
/// its speech bubble over it, and the forge and the anvil beside it, nothing of the smithy standing in front of the customer.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OrderViewFramingTests
{
    /// <summary>Screen pixels kept clear at every edge, so nothing is cut by the frame.</summary>
    private const float EdgeMargin = 8f;

    private static readonly string[] Furniture = ["Counter", "Workbench", "Forge", "Coals", "Pot Stand", "Anvil", "Barrel", "Bucket", "Tool Rack", "Tools"];

    /// <summary>Each piece's bounds in the smithy, by name.</summary>
    private static readonly Dictionary<string, Bounds> PieceBounds = SmithyBuilder.Pieces().ToDictionary(p => p.Name, p =>
    {
        var bounds = p.Mesh.ToMesh(p.Name).Bounds;
        return bounds with { Center = bounds.Center + p.Position };
    });

    public static TheoryData<string> Ids => new(CustomerCharacterCatalog.All.Select(l => l.Id));

    [Theory]
    [MemberData(nameof(Ids))]
    public void TheWholeCustomerAndItsBubbleStandInViewWithNothingInFront(string id)
    {
        using var stage = new OrderStage(CustomerCharacterCatalog.Get(id));
        var points = stage.CustomerPointsThroughTalk();
        var bubble = stage.BubbleCorners().ToList();
        var tallest = points.Max(p => p.Y);
        Assert.True(bubble.Min(p => p.Y) > tallest, $"{id}'s bubble comes down to {bubble.Min(p => p.Y)}, into its head or headwear at {tallest}");
        points.AddRange(bubble);
        foreach (var point in points)
        {
            AssertInView($"{id} at {point}", stage.Camera, point);
            var blocker = FirstPieceBetween(stage.Camera.Placement.Position, point);
            Assert.True(blocker is null, $"the {blocker} stands between the order camera and {id}'s point {point}");
        }
    }

    [Theory]
    [InlineData("Forge")]
    [InlineData("Coals")]
    [InlineData("Anvil")]
    public void TheForgeAndTheAnvilStandInView(string piece)
    {
        using var stage = new OrderStage(CustomerCharacterCatalog.All[0]);
        var bounds = PieceBounds[piece];
        foreach (var corner in Corners(bounds))
            AssertInView($"{piece} corner {corner}", stage.Camera, corner);
    }

    /// <summary>The first level's tutorial points at the order bubble where the order view shows it, on a screen rect that covers it.</summary>
    [Fact]
    public void TheTutorialsOrderTargetCoversTheBubble()
    {
        using var stage = new OrderStage(CustomerCharacterCatalog.All[0]);
        var target = Assert.Single(SceneSearch.Named(stage.World, "Order Target")).Require<RectBox>().ScreenRect;
        var bubble = stage.Camera.WorldToScreenPoint(stage.BubbleCentre);
        Assert.True(target.Contains(new Vector2(bubble.X, bubble.Y)), $"the tutorial's order target {target} misses the bubble at {bubble}");
        Assert.True(Vector2.Distance(target.Center, new Vector2(bubble.X, bubble.Y)) < 12f, $"the target {target} is off the bubble's centre {bubble}");
    }

    private static void AssertInView(string what, Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > camera.Near, $"{what} lies behind the camera");
        Assert.True(screen.X >= EdgeMargin && screen.X <= camera.ScreenWidth - EdgeMargin, $"{what} is at screen x {screen.X}, out of the {camera.ScreenWidth} wide view");
        Assert.True(screen.Y >= EdgeMargin && screen.Y <= camera.ScreenHeight - EdgeMargin, $"{what} is at screen y {screen.Y}, out of the {camera.ScreenHeight} high view");
    }

    /// <summary>The first piece of furniture whose bounds the sight line from <paramref name="eye"/> to <paramref name="point"/> passes through.</summary>
    private static string? FirstPieceBetween(Vector3 eye, Vector3 point)
    {
        var toPoint = point - eye;
        var ray = new Ray(eye, toPoint);
        foreach (var name in Furniture)
        {
            if (PieceBounds[name].IntersectRay(ray, out var distance) && distance < toPoint.Length())
                return name;
        }
        return null;
    }

    internal static IEnumerable<Vector3> Corners(Bounds bounds)
    {
        var (min, max) = (bounds.Min, bounds.Max);
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }

    /// <summary>A level at its start, its customer moved to its spot facing the smith and played by the look under test.</summary>
    private sealed class OrderStage : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly SceneObject customer;
        private readonly SceneObject figure;

        public OrderStage(CharacterLook look)
        {
            host = new HeadlessHost(new BuildList().Add("Level0", _ => LevelScene.Build(TestCatalogue.For(0), withTutorial: true))).Boot();
            customer = host.World.FindWithTag(Tags.Customer)!;
            customer.Get<Animator>()!.Enabled = false;
            customer.Placement.SetPositionAndRotation(SmithyLayout.Default.CounterSpot, Quaternion.Identity);
            customer.GetInChildren<CustomerAnimationController>()!.Owner.SetActive(false);
            figure = CharacterModelBuilder.Build(look, customer);
            Camera = Camera.Main!;
            var pose = CameraMoves.AtCommonFieldOfView(SmithyLayout.Default.CustomerView);
            Assert.Equal(pose.Position, Camera.Placement.Position);
            Assert.Equal((540, 960), (Camera.ScreenWidth, Camera.ScreenHeight));
        }

        public Camera Camera { get; }

        public World World => host.World;

        /// <summary>Where the speech bubble's order icon is.</summary>
        public Vector3 BubbleCentre => customer.GetInChildren<ProductSelectionPopup>(includeInactive: true)!.Owner.Placement.Position;

        /// <summary>The corners of every part's bounds at each tenth of a second of its talk and the idle after it.</summary>
        public List<Vector3> CustomerPointsThroughTalk()
        {
            var points = new List<Vector3>();
            figure.Get<Animator>()!.SetTrigger("Talk");
            for (var step = 0; step < 30; step++)
            {
                host.RunFor(0.1f);
                foreach (var renderer in figure.GetAllInChildren<MeshRenderer>())
                    points.AddRange(Corners(renderer.Mesh!.Bounds.Transform(renderer.Owner.Placement.LocalToWorld)));
            }
            return points;
        }

        /// <summary>The corners of the bubble's picture, which turns to face the camera.</summary>
        public IEnumerable<Vector3> BubbleCorners()
        {
            foreach (var sprite in customer.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            {
                var centre = sprite.Owner.Placement.Position;
                var (right, up) = (Camera.Placement.Right * sprite.Size.X * 0.5f, Camera.Placement.Up * sprite.Size.Y * 0.5f);
                yield return centre - right - up;
                yield return centre + right - up;
                yield return centre - right + up;
                yield return centre + right + up;
            }
        }

        public void Dispose() => host.Dispose();
    }
}
