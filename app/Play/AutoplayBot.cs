using System.Numerics;
using Brandel.CommandLine;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Play;

/// <summary>
/// Plays the levels as a player would, only through scripted input, reading the level from the phase tracker's
/// read-only view of it: it taps the order and ending screens, carves along a path from its planner (perfect),
/// along a wrong one (sloppy) or makes one stroke in a corner of the mold that only brings up the next button
/// (idle), taps next, and pours along the pour path until pouring is done. It runs after the phase tracker on the
/// same persistent object, once every frame after the updates, and gives input only once the scene has seen its
/// earlier input; timing comes from the game's clock and the input charge, never from counting frames, so it
/// plays the same at any frame rate. In the player's toggle press mode (read as each stroke begins) it plays with
/// clicks only: a click on the input circle starts a stroke or a pour, the finger moves with no button held, and a
/// click ends the stroke.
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
    private bool clicks;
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
        var level = tracker.Level;
        sinceReady += World.Time.Delta;
        switch (phase)
        {
            case LevelPhase.Order:
            case LevelPhase.Ending:
                var ready = stroke == Stroke.NotStarted ? sinceReady >= ReactionSeconds : TapWentUntaken();
                if (ready && level.ControlPoint(phase) is { } screen)
                    Tap(screen);
                break;
            case LevelPhase.Carving:
                Carve(level, camera);
                break;
            case LevelPhase.Pouring:
                Pour(level.Mold, camera);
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
        var level = tracker.Level;
        if (phase == LevelPhase.Carving)
            follower.Start(CarvingPath(level), planner.ToolSpeed, repeat: false, level.Mold.TopBounds);
        else if (phase == LevelPhase.Pouring)
            follower.Start(planner.Pour(level.ProductName), planner.ToolSpeed, repeat: true, level.Mold.TopBounds);
    }

    private void Carve(RunningLevel level, Camera camera)
    {
        switch (stroke)
        {
            case Stroke.NotStarted:
                PressOnCircle(level.Mold, camera);
                break;
            case Stroke.Working:
                follower.Advance(finger, level.Mold, camera, World.Time.Delta);
                if (follower.IsDone)
                {
                    EndStroke();
                    stroke = Stroke.Lifted;
                    sinceReady = 0f;
                }
                break;
            case Stroke.Lifted:
                if (level.ControlPoint(LevelPhase.Carving) is { } next && sinceReady >= ReactionSeconds)
                    Tap(next);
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

    private void Pour(MoldView mold, Camera camera)
    {
        if (stroke == Stroke.NotStarted)
            PressOnCircle(mold, camera);
        else
            follower.Advance(finger, mold, camera, World.Time.Delta);
    }

    private void PressOnCircle(MoldView mold, Camera camera)
    {
        var circle = camera.WorldToScreenPoint(mold.InputPosition);
        var at = new Vector2(circle.X, circle.Y);
        clicks = PlayerSettings.Of(World).PressMode.CurrentValue == PressMode.Toggle;
        if (clicks)
            finger.Tap(at);
        else
            finger.Press(at);
        stroke = Stroke.Working;
    }

    private void EndStroke()
    {
        if (clicks)
            finger.Tap(finger.Position);
        else
            finger.Lift();
    }

    // Idle makes the one stroke that brings up the next button where it works the least: charged in a corner
    // of the mold, away from any target, and lifted at once.
    private IReadOnlyList<Vector2> CarvingPath(RunningLevel level)
    {
        var carveRadius = level.Mold.CarveRadius;
        return mode switch
        {
            AutoplayMode.Perfect => planner.Perfect(level.ProductName, carveRadius),
            AutoplayMode.Sloppy => planner.Sloppy(level.ProductName, carveRadius),
            _ => [new Vector2(level.Mold.TopBounds.Min.X, level.Mold.TopBounds.Min.Z)],
        };
    }
}
