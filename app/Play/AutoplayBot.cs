using System.Numerics;
using Brandel.CommandLine;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Play;

/// <summary>
/// Plays the levels as a player would, only through scripted input, reading what the scene shows: it taps the
/// order and ending screens, carves along a path from its planner (perfect), along a wrong one (sloppy) or makes
/// one stroke in a corner of the mold that only brings up the next button (idle), taps next, and pours along the
/// pour path until pouring is done. It runs after the phase tracker on the same persistent object, once every
/// frame after the updates, and gives input only once the scene has seen its earlier input; timing comes from the
/// game's clock and the input charge, never from counting frames, so it plays the same at any frame rate.
/// </summary>
internal sealed class AutoplayBot : Behaviour
{
    private readonly PathFollower follower = new();
    private LevelPhaseTracker tracker = null!;
    private ICarvePlanner planner = null!;
    private Finger finger = null!;
    private AutoplayMode mode;
    private Stroke stroke;

    private enum Stroke
    {
        NotStarted,
        Working,
        Lifted,
        Finished,
    }

    /// <summary>
    /// Puts a bot into the running world, with the level phase tracker it reads; install it before the first
    /// level scene loads. The host must feed the world from <paramref name="input"/>.
    /// </summary>
    public static AutoplayBot Install(World world, ScriptedInput input, AutoplayMode mode, ICarvePlanner planner)
    {
        if (mode == AutoplayMode.None)
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Install a bot only for a mode that plays: perfect, sloppy or idle.");
        var tracker = LevelPhaseTracker.Install(world);
        if (tracker.Owner.Get<AutoplayBot>() is not null)
            throw new InvalidOperationException("An autoplay bot already plays in this world; install one bot per world.");
        var bot = tracker.Owner.Add<AutoplayBot>();
        bot.tracker = tracker;
        bot.planner = planner;
        bot.finger = new Finger(input);
        bot.mode = mode;
        tracker.PhaseStarted += bot.OnPhaseStarted;
        return bot;
    }

    protected override void OnDestroyed() => tracker.PhaseStarted -= OnPhaseStarted;

    protected override void OnLateTick()
    {
        if (finger.IsAhead || tracker.Phase is not { } phase || Camera.Main is not { } camera)
            return;
        switch (phase)
        {
            case LevelPhase.Order:
            case LevelPhase.Ending:
                if (stroke == Stroke.NotStarted)
                {
                    finger.Tap(new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f));
                    stroke = Stroke.Finished;
                }
                break;
            case LevelPhase.Carving:
                Carve(camera);
                break;
            case LevelPhase.Pouring:
                Pour(camera);
                break;
            default:
                if (finger.IsDown)
                    finger.Lift();
                break;
        }
    }

    private void OnPhaseStarted(LevelPhase phase)
    {
        stroke = Stroke.NotStarted;
        if (phase == LevelPhase.Carving)
            follower.Start(CarvingPath(), mode == AutoplayMode.Idle ? float.PositiveInfinity : planner.ToolSpeed, repeat: false);
        else if (phase == LevelPhase.Pouring)
            follower.Start(planner.Pour(OrderedProduct), planner.ToolSpeed, repeat: true);
    }

    private void Carve(Camera camera)
    {
        var surface = tracker.MoldingPlace!.MoldInputSurface!;
        switch (stroke)
        {
            case Stroke.NotStarted:
                PressOnCircle(surface, camera);
                break;
            case Stroke.Working:
                follower.Advance(finger, surface, camera, World.Time.Delta);
                if (follower.IsDone)
                {
                    finger.Lift();
                    stroke = Stroke.Lifted;
                }
                break;
            case Stroke.Lifted:
                var next = tracker.Flow!.carvingNextButton;
                if (next.ActiveInHierarchy)
                {
                    finger.Tap(next.Get<RectBox>()!.ScreenRect.Center);
                    stroke = Stroke.Finished;
                }
                break;
        }
    }

    private void Pour(Camera camera)
    {
        var surface = tracker.MoldingPlace!.MoldInputSurface!;
        if (stroke == Stroke.NotStarted)
            PressOnCircle(surface, camera);
        else
            follower.Advance(finger, surface, camera, World.Time.Delta);
    }

    private void PressOnCircle(InputSurface surface, Camera camera)
    {
        var circle = camera.WorldToScreenPoint(surface.Placement.TransformPoint(surface.LocalInputPosition));
        finger.Press(new Vector2(circle.X, circle.Y));
        stroke = Stroke.Working;
    }

    // Idle makes the one stroke that brings up the next button where it works the least: charged in a corner
    // of the mold, away from any target, and lifted at once.
    private IReadOnlyList<Vector2> CarvingPath()
    {
        var mold = tracker.MoldingPlace!.CarveSurface!;
        return mode switch
        {
            AutoplayMode.Perfect => planner.Perfect(OrderedProduct, mold.carveRadius),
            AutoplayMode.Sloppy => planner.Sloppy(OrderedProduct, mold.carveRadius),
            _ => [Corner(mold.Owner.Get<MeshHolder>()!.Mesh.Bounds)],
        };
    }

    private static Vector2 Corner(Bounds bounds) => new(bounds.Min.X, bounds.Min.Z);

    private Product OrderedProduct => tracker.Customer!.Get<CustomerProductSelection>()!.Product;
}
