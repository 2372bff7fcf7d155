using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// A small mold scene on a headless host: a camera looking straight down at a mold root that carries the mold's
/// mesh, an <see cref="InputSurface"/> with its input circle and a <see cref="CarveAlongY"/>. The time step is an
/// exact binary fraction so that carving amounts add up without rounding.
/// </summary>
internal sealed class MoldScene : IDisposable
{
    public const float TimeStep = 0.125f;

    private MoldScene(HeadlessHost host, SceneObject mold)
    {
        Host = host;
        Mold = mold;
        Input = mold.Get<InputSurface>()!;
        Carve = mold.Get<CarveAlongY>()!;
        Circle = Input.inputCircle!;
        CircleRenderer = Circle.Get<SkinnedMeshRenderer>()!;
        MeshHolder = mold.Get<MeshHolder>()!;
    }

    public HeadlessHost Host { get; }

    public SceneObject Mold { get; }

    public InputSurface Input { get; }

    public CarveAlongY Carve { get; }

    public SceneObject Circle { get; }

    public SkinnedMeshRenderer CircleRenderer { get; }

    public MeshHolder MeshHolder { get; }

    public Camera Camera => Camera.Main!;

    /// <summary>
    /// Builds and boots the scene. <paramref name="heights"/> gives the authored height of each vertex of an
    /// n x n grid one unit apart, centred on the mold root (row-major by x, then z); the charge takes one frame
    /// unless <paramref name="chargeDuration"/> says otherwise.
    /// </summary>
    public static MoldScene Create(int n, Func<int, int, float> heights, Action<CarveAlongY>? configure = null,
        float chargeDuration = TimeStep, Action<SceneObject>? addToMold = null)
    {
        SceneObject mold = null!;
        var build = new BuildList().Add("Mold", _ =>
        {
            AddCamera();
            mold = new SceneObject("Mold");
            BuildMold(mold, n, heights, configure, chargeDuration);
            addToMold?.Invoke(mold);
        });
        var host = new HeadlessHost(build, TimeStep).Boot();
        return new MoldScene(host, mold);
    }

    public static int Index(int n, int x, int z) => MoldGrid.Index(n, x, z);

    /// <summary>A camera ten units above the origin looking straight down, tagged as the main camera.</summary>
    public static void AddCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.LocalPosition = new Vector3(0f, 10f, 0f);
        camera.Placement.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        camera.Add<Camera>();
    }

    /// <summary>Makes <paramref name="mold"/> a mold root: tag, mesh, input surface with its circle, carving.</summary>
    public static void BuildMold(SceneObject mold, int n, Func<int, int, float> heights, Action<CarveAlongY>? configure = null,
        float chargeDuration = TimeStep)
    {
        mold.Tag = Tags.Mold;
        mold.Add<MeshHolder>().SharedMesh = GridMesh(n, heights);
        var circle = new SceneObject("InputCircle", mold);
        circle.Add<SkinnedMeshRenderer>().SharedMesh = CircleMesh();
        var input = mold.Add<InputSurface>();
        input.inputCircle = circle;
        input.inputChargeDuration = chargeDuration;
        var carve = mold.Add<CarveAlongY>();
        carve.carveCurve = Curve.Constant(1f);
        configure?.Invoke(carve);
    }

    /// <summary>A fluid surface inside <paramref name="mold"/> that pours at full rate over its radius.</summary>
    public static FluidMapController AddFluidMap(SceneObject mold)
    {
        var surface = new SceneObject("Fluid", mold) { Tag = Tags.FluidMap };
        surface.Add<MeshHolder>();
        var fluid = surface.Add<FluidMapController>();
        fluid.moldMeshFilter = mold.Get<MeshHolder>();
        fluid.inputSurface = mold.Get<InputSurface>();
        fluid.curve = Curve.Constant(1f);
        return fluid;
    }

    /// <summary>Heights of a 5 x 5 mold with a 3 x 3 cavity 0.5 deep in its middle.</summary>
    public static float SquareCavity(int x, int z) => x is > 0 and < 4 && z is > 0 and < 4 ? -0.5f : 0f;

    /// <summary>Heights of a 7 x 7 mold with a 2 x 2 pocket near one corner and a single carved spot near the other, uncarved block between them.</summary>
    public static float PocketAndCutOffSpot(int x, int z) => (x is 1 or 2 && z is 1 or 2) || (x == 5 && z == 5) ? -0.5f : 0f;

    /// <summary>A fluid surface with one cell per mold vertex whose pour covers the pressed cell and its eight neighbours, and never finishes.</summary>
    public static FluidMapController AddPouringFluidMap(SceneObject mold)
    {
        var fluid = AddFluidMap(mold);
        fluid.width = 1f;
        fluid.pourSpeed = 0.25f;
        fluid.pourDuration = 100f;
        return fluid;
    }

    /// <summary>An n x n mold of <paramref name="heights"/> carved exactly, with a pouring fluid map built over it.</summary>
    public static MoldScene CarvedForPouring(int n, Func<int, int, float> heights, out FluidMapController fluid)
    {
        FluidMapController built = null!;
        var scene = Create(n, heights, addToMold: mold => built = AddPouringFluidMap(mold));
        scene.CarveToTarget();
        built.BuildFluidMap();
        fluid = built;
        return scene;
    }

    /// <summary>Boots the scene with carving off and the mold's mesh set to its target, as if carved exactly.</summary>
    public void CarveToTarget()
    {
        Carve.Enabled = false;
        Host.Step();
        var vertices = MeshHolder.Mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Y = Carve.HeightValues[i];
    }

    /// <summary>Puts the input circle at a local x/z; while the pointer holds still it stays exactly there.</summary>
    public void PutToolAt(float x, float z) =>
        Circle.Placement.LocalPosition = new Vector3(x, Circle.Placement.LocalPosition.Y, z);

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press() => Press(ScreenPointOf(Mold.Placement.Position));

    public void Press(Vector2 screen)
    {
        Host.Input.Press(screen);
        Host.Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Host.Input.MoveTo(screen);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    public float HeightOf(int vertex) => Carve.Vertices[vertex].Y;

    public void Dispose() => Host.Dispose();

    private static Mesh GridMesh(int n, Func<int, int, float> heights)
    {
        var (vertices, triangles) = MoldGrid.Flat(n, 1f, -(n - 1) / 2f);
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
                vertices[Index(n, x, z)].Y = heights(x, z);
        }
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(vertices[i].X, vertices[i].Z);
        return new Mesh("Mold") { Vertices = vertices, Triangles = triangles, UV = uv };
    }

    private static Mesh CircleMesh()
    {
        var mesh = new Mesh("InputCircle")
        {
            Vertices = [new Vector3(-0.1f, 0f, -0.1f), new Vector3(0.1f, 0f, -0.1f), new Vector3(0f, 0f, 0.1f)],
            Triangles = [0, 2, 1],
        };
        mesh.AddBlendShape("Charge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        return mesh;
    }
}
