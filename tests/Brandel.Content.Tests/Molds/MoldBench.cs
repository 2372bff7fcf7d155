using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Molds;

/// <summary>
/// A mold made from its template on a headless host, turned a little on its anchor, under a camera looking down
/// at it, driven the way a player drives it: press, hold until charged, drag. The finger is pressed over the input
/// circle, so the circle then sits under the finger wherever the finger goes.
/// </summary>
internal sealed class MoldBench : IDisposable
{
    public const float TimeStep = 1f / 60f;
    private static readonly Vector3 AnchorPosition = new(0.3f, 0.9f, -0.2f);
    private static readonly Quaternion AnchorRotation = Rotations.FromEuler(0f, 25f, 0f);

    private MoldBench(HeadlessHost host, SceneObject mold)
    {
        Host = host;
        Mold = mold;
        Input = mold.Get<InputSurface>()!;
        Carving = mold.Get<CarveAlongY>()!;
        Fluid = mold.GetInChildren<FluidMapController>(includeInactive: true)!;
        Fluid.OnPouringFinished += () => PouringFinished = true;
    }

    public HeadlessHost Host { get; }

    public SceneObject Mold { get; }

    public InputSurface Input { get; }

    public CarveAlongY Carving { get; }

    public FluidMapController Fluid { get; }

    public bool PouringFinished { get; private set; }

    public static MoldBench Create(ProductShape shape)
    {
        SceneObject mold = null!;
        var build = new BuildList().Add("Bench", _ =>
        {
            var anchor = new SceneObject("Anchor");
            anchor.Placement.SetPositionAndRotation(AnchorPosition, AnchorRotation);
            var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            camera.Placement.SetPositionAndRotation(AnchorPosition + new Vector3(0f, 1.2f, 0f), Rotations.FromEuler(90f, 0f, 0f));
            camera.Add<Camera>();
            mold = MoldTemplates.Create(shape).Instantiate(anchor.Placement);
        });
        return new MoldBench(new HeadlessHost(build, TimeStep).Boot(), mold);
    }

    /// <summary>Presses over the circle, moves it to the path's start while charging, waits for the charge, then follows the path at the tool speed.</summary>
    public void Follow(IReadOnlyList<Vector2> path, Func<Vector2, Vector2>? wobble = null)
    {
        Host.Input.Press(ScreenPoint(CirclePosition));
        Host.Step();
        MoveTo(path[0]);
        Host.RunUntil(() => Input.IsActive, maxFrames: 600);
        Drag(path, wobble);
    }

    /// <summary>Drags the held finger along the path at the tool speed, one step a frame.</summary>
    public void Drag(IReadOnlyList<Vector2> path, Func<Vector2, Vector2>? wobble = null)
    {
        var step = CarvePaths.ToolSpeed * TimeStep;
        var travelled = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            var length = Vector2.Distance(from, path[i]);
            for (; travelled < length; travelled += step)
            {
                var point = Vector2.Lerp(from, path[i], travelled / length);
                MoveTo(wobble is null ? point : wobble(point));
            }
            travelled -= length;
        }
    }

    /// <summary>Keeps the finger where it is for up to <paramref name="seconds"/>, until <paramref name="done"/> holds.</summary>
    public void Hold(float seconds, Func<bool> done) => Host.RunUntil(done, (int)MathF.Ceiling(seconds / TimeStep));

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    public void MoveTo(Vector2 local)
    {
        Host.Input.MoveTo(ScreenPoint(local));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private Vector2 CirclePosition => new(Input.LocalInputPosition.X, Input.LocalInputPosition.Z);

    private Vector2 ScreenPoint(Vector2 local)
    {
        var world = Mold.Placement.TransformPoint(new Vector3(local.X, 0f, local.Y));
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
