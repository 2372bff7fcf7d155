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
    /// <summary>Game seconds after which a tap that the scene did not take (still the same phase) is made again.</summary>
    private const float RetapSeconds = 1f;

    /// <summary>Game seconds a player takes to read a new screen (or look over the carving) before tapping.</summary>
    private const float ReactionSeconds = 1.2f;

    private readonly PathFollower follower = new();
    private LevelPhaseTracker tracker = null!;
    private ICarvePlanner planner = null!;
    private Finger finger = null!;
    private AutoplayMode mode;
    private Stroke stroke;
    private float sinceTap;
    private float sinceReady;

    private enum Stroke
    {
        NotStarted,
        Working,
        Lifted,
        Tapped,
    }

    /// <summary>
    /// Puts a bot that carves along the game's own paths into the running world, with the level phase tracker it
    /// reads; install it before the first level scene loads. The host must feed the world from <paramref name="input"/>.
    /// </summary>
    public static AutoplayBot Install(World world, ScriptedInput input, AutoplayMode mode) =>
        Install(world, input, mode, new ContentCarvePlanner());

    /// <summary>The same with paths from <paramref name="planner"/>.</summary>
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
        sinceReady += World.Time.Delta;
        switch (phase)
        {
            case LevelPhase.Order:
            case LevelPhase.Ending:
                if (stroke == Stroke.NotStarted ? sinceReady >= ReactionSeconds : TapWentUntaken())
                    Tap(new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f));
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
        sinceReady = 0f;
        if (phase == LevelPhase.Carving)
            follower.Start(CarvingPath(), planner.ToolSpeed, repeat: false, MoldBounds);
        else if (phase == LevelPhase.Pouring)
            follower.Start(planner.Pour(OrderedProduct), planner.ToolSpeed, repeat: true, MoldBounds);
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
                    sinceReady = 0f;
                }
                break;
            case Stroke.Lifted:
                var next = tracker.Flow!.carvingNextButton;
                if (next.ActiveInHierarchy && sinceReady >= ReactionSeconds)
                    Tap(next.Get<RectBox>()!.ScreenRect.Center);
                break;
            case Stroke.Tapped:
                if (TapWentUntaken())
                    stroke = Stroke.Lifted;
                break;
        }
    }

    private void Tap(Vector2 position)
    {
        finger.Tap(position);
        stroke = Stroke.Tapped;
        sinceTap = 0f;
    }

    // A screen or button may not take a tap yet (still fading in, say): a player taps again.
    private bool TapWentUntaken()
    {
        sinceTap += World.Time.Delta;
        return sinceTap >= RetapSeconds;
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
        var carveRadius = tracker.MoldingPlace!.CarveSurface!.carveRadius;
        return mode switch
        {
            AutoplayMode.Perfect => planner.Perfect(OrderedProduct, carveRadius),
            AutoplayMode.Sloppy => planner.Sloppy(OrderedProduct, carveRadius),
            _ => [new Vector2(MoldBounds.Min.X, MoldBounds.Min.Z)],
        };
    }

    /// <summary>The mold's top in its own space: where the input circle can go.</summary>
    private Bounds MoldBounds => tracker.MoldingPlace!.MoldInputSurface!.Owner.Get<MeshHolder>()!.Mesh.Bounds;

    private Product OrderedProduct => tracker.Customer!.Get<CustomerProductSelection>()!.Product;
}
