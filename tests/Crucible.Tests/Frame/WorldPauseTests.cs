/*
 * Checks what a world's pause does to game time, routines, tweens and input, driving a headless
 * host step by step. Reasons are held and released on World.Pause, and the world is paused while
 * at least one remains. Input events are queued on host.Input and show up in World.Input after a
 * Step, so the order of event, pause and step decides what each test sees. The game reads
 * Input.Pointer and Touches, which a pause silences, while ScreenPointer keeps following the real
 * pointer.
 */
using System.Collections;
using System.Numerics;
using R3;

namespace Crucible.Tests.Frame;

[Collection(WorldCollection.Name)]
public sealed class WorldPauseTests : IDisposable
{
    /// <summary>
    /// A step lasts 0.1 seconds, which the step counts below rely on: ten steps make one second of
    /// unscaled time.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), 0.1f).Boot();

    public void Dispose() => host.Dispose();

    private World World => host.World;

    private WorldPause Pause => World.Pause;

    private InputState Input => World.Input;

    [Theory]
    [InlineData(PauseReasons.FocusLost, PauseReasons.Menu)]
    [InlineData(PauseReasons.Menu, PauseReasons.Minimised)]
    [InlineData(PauseReasons.Minimised, PauseReasons.FocusLost)]
    public void Game_time_stands_still_while_any_reason_holds_and_unscaled_time_goes_on(PauseReasons first, PauseReasons second)
    {
        host.Step(2);
        Pause.Hold(first);
        Pause.Hold(second);
        host.Step(3);
        Pause.Release(first);
        host.Step(3);
        // Sampled while the second reason alone still holds, so it shows that releasing the first
        // did not resume the game.
        var held = (World.Time.Elapsed, World.Time.Delta, Pause.Reasons.CurrentValue);
        Pause.Release(second);
        host.Step(2);

        Assert.Equal((0.2, 0f, second), (Math.Round(held.Elapsed, 6), held.Delta, held.CurrentValue));
        // Four of the ten steps ran unpaused, two before the pause and two after it: 0.4 seconds
        // of game time against 1.0 unscaled. Rounding removes the float error of adding 0.1 steps.
        Assert.Equal((0.4, 1.0), (Math.Round(World.Time.Elapsed, 6), Math.Round(World.Time.UnscaledElapsed, 6)));
        Assert.Equal(1f, World.Time.Scale);
    }

    [Fact]
    public void Is_paused_reports_its_value_at_once_and_each_change_after()
    {
        var seen = new List<bool>();
        using var watch = Pause.IsPaused.Subscribe(seen.Add);

        // Subscribing has already delivered false. The first hold turns it true, the second hold
        // and the first release change nothing, and Set with held: false drops the last reason, so
        // three values arrive from five steps.
        Pause.Hold(PauseReasons.FocusLost);
        Pause.Hold(PauseReasons.Menu);
        Pause.Release(PauseReasons.FocusLost);
        Pause.Set(PauseReasons.Menu, held: false);

        Assert.Equal(new[] { false, true, false }, seen);
    }

    /// <summary>Steps until the routine's half-second wait is over: it counts game time only, so a pause holds it.</summary>
    [Fact]
    public void Timed_routines_and_game_time_tweens_wait_out_a_pause_and_unscaled_tweens_do_not()
    {
        var steps = new List<long>();
        var runner = new SceneObject("Runner").Add<RoutineRunner>();
        runner.Body = () => WaitHalfASecond(steps);
        float scaled = 0f, unscaled = 0f;
        Crucible.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Crucible.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(true);
        // This step runs OnFirstTick, which starts the routine, and moves the scaled tween by
        // about a tenth; both must be under way before the pause.
        host.Step();
        Pause.Hold(PauseReasons.Menu);
        host.Step(10);
        var duringPause = (steps.Count, scaled);
        Pause.Release(PauseReasons.Menu);
        // Six steps give 0.6 seconds of game time, just over the routine's half second. The ten
        // paused steps alone would have covered that wait, had they counted.
        host.Step(6);

        Assert.Equal(1, duringPause.Count);
        Assert.InRange(duringPause.scaled, 0.05f, 0.15f);
        Assert.Equal(1f, unscaled);
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void A_press_under_way_ends_for_the_game_when_the_pause_begins_and_the_ui_keeps_the_real_pointer()
    {
        host.Input.Press(10, 20);
        host.Step();
        Pause.Hold(PauseReasons.FocusLost);
        host.Step();

        // The pause looks like a release to the game: nothing held, the last flag set, and the
        // position kept. The touch is cancelled in this same frame and gone in the next.
        Assert.Equal(new PointerState(false, false, true, new Vector2(10, 20)), Input.Pointer);
        Assert.True(Input.ScreenPointer.Held);
        Assert.Equal(TouchPhase.Cancelled, Assert.Single(Input.Touches).Phase);
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Nothing_is_pressed_for_the_game_during_a_pause_nor_by_a_press_held_through_it_only_by_a_fresh_one()
    {
        Pause.Hold(PauseReasons.Menu);
        host.Input.Press(10, 20);
        host.Step();
        var pausedPress = (Input.Pointer.WentDown, Input.ScreenPointer.WentDown, Input.TouchCount);
        // The pointer stays down as the pause ends, so the two steps below would show a press if
        // one begun during the pause could leak into the game.
        Pause.Release(PauseReasons.Menu);
        host.Step(2);
        var heldThrough = (Input.Pointer.Held, Input.TouchCount);
        host.Input.Release();
        // Gives the release a frame of its own, so that the press after it is a new one.
        host.Step();
        host.Input.Press(30, 40);
        host.Step();

        Assert.Equal((false, true, 0), pausedPress);
        Assert.Equal((false, 0), heldThrough);
        Assert.Equal(new PointerState(true, true, false, new Vector2(30, 40)), Input.Pointer);
        Assert.Equal(TouchPhase.Began, Assert.Single(Input.Touches).Phase);
    }

    [Fact]
    public void The_back_key_is_seen_in_the_one_frame_it_went_down_paused_or_not()
    {
        Pause.Hold(PauseReasons.Menu);
        host.Input.PressBack();
        var frames = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            frames.Add(Input.BackPressed);
        }

        Assert.Equal(new[] { true, false, false }, frames);
    }

    private static IEnumerator WaitHalfASecond(List<long> steps)
    {
        // A count of 1 means the routine has started, and 2 that its wait is over.
        steps.Add(0);
        yield return Wait.Seconds(0.5f);
        steps.Add(1);
    }

    private sealed class RoutineRunner : Behaviour
    {
        public Func<IEnumerator>? Body { get; set; }

        /// <summary>
        /// Body must be set after Add and before the first step, as the pause test does; a null
        /// Body would throw here.
        /// </summary>
        protected override void OnFirstTick() => StartRoutine(Body!());
    }
}
