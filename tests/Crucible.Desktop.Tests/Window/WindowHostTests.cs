/*
 * Drives a real window host through its frame loop and checks quitting, frame timing, pointer
 * input, the handling of a failing behaviour and requested screenshots. Each test boots a
 * one-scene world in the shared window, advances it, then reads the world, a probe or a saved
 * image. Boot runs the scene's build action, so a probe created there can be used only after it.
 * RunFrames advances a fixed number of frames, while Run goes on until the game quits, so a quit
 * has to be arranged before calling it.
 */
using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests(SharedWindow shared)
{
    [WindowFact]
    public void The_close_button_quits_through_the_normal_quit_path()
    {
        QuitProbe? probe = null;
        using var host = shared.Host(new BuildList().Add("Boot", _ => probe = new SceneObject("Probe").Add<QuitProbe>())).Boot();
        host.RunFrames(3);

        // The press comes before Run so that the loop has a reason to end. Ticks stays at the 3
        // frames already run, so the quit is taken up before another tick.
        host.PressCloseButton();
        host.Run();

        Assert.True(host.World.HasQuit);
        Assert.Single(probe!.QuitsAt);
        Assert.Equal(3, probe.Ticks);
    }

    [WindowFact]
    public void Quitting_from_the_game_ends_the_window_loop_after_that_frame()
    {
        QuitProbe? probe = null;
        using var host = shared.Host(new BuildList().Add("Boot", _ => probe = new SceneObject("Probe").Add<QuitProbe>())).Boot();
        probe!.QuitAtTick = 5;

        host.Run();

        Assert.Equal((5, 1), (probe.Ticks, probe.QuitsAt.Count));
        // The quit comes in tick 5 and that frame is not drawn, which leaves 4 drawn frames for 5
        // ticks.
        Assert.Equal(4, host.FramesDrawn);
    }

    [WindowFact]
    public void Frames_step_the_world_by_wall_time_at_about_60_a_second()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var watch = System.Diagnostics.Stopwatch.StartNew();

        host.RunFrames(30);

        var seconds = watch.Elapsed.TotalSeconds;
        // Thirty frames paced at 60 a second have 29 full intervals between them, about 0.483
        // seconds; the upper bound leaves room for a slow machine.
        Assert.InRange(seconds, 29 / 60.0, 1.0);
        Assert.InRange(host.World.Time.Elapsed, seconds * 0.8, seconds * 1.05 + 1 / 60.0);
    }

    [WindowFact]
    public void The_mouse_is_the_pointer_and_touch_0_with_the_origin_at_the_bottom_left()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        host.RunFrames(1);

        Raylib.SetMousePosition(100, 200);
        host.RunFrames(1);

        // Raylib counts y down from the top of the 960-pixel window, the world up from the bottom:
        // 960 - 200 = 760.
        Assert.Equal(new Vector2(100f, 760f), host.World.Input.Pointer.Position);
        Assert.True(host.World.Input.MouseAsTouch);
    }

    [WindowFact]
    public void By_default_a_failing_update_is_logged_once_and_the_window_goes_on()
    {
        using var log = Log.Capture();
        using var host = shared.Host(new BuildList().Add("Boot", _ => new SceneObject("Broken").Add<FailingUpdate>()), new DesktopHostOptions()).Boot();

        host.RunFrames(3);

        Assert.Equal(3, host.World.Time.Frame);
        // Three frames ran with a throwing behaviour, yet exactly one error may be logged, and it
        // must name the scene, the object and the type.
        Assert.Contains("'Boot/Broken' (FailingUpdate)", Assert.Single(log.Errors).Message);
    }

    [WindowFact]
    public void A_scripted_input_source_drives_the_pointer_instead_of_the_mouse()
    {
        var script = new ScriptedInput();
        using var host = shared.Host(new BuildList().Add("Boot", _ => { }), new DesktopHostOptions { InputSource = script, BehaviourErrors = BehaviourErrorPolicy.Rethrow }).Boot();
        // The real mouse is parked elsewhere, at (10, 950) in world coordinates, so a pointer that
        // still followed it would fail the position check.
        Raylib.SetMousePosition(10, 10);

        script.Press(120f, 300f);
        host.RunFrames(1);

        Assert.True(host.World.Input.Pointer.WentDown);
        Assert.Equal(new Vector2(120f, 300f), host.World.Input.Pointer.Position);
    }

    [WindowFact]
    public void A_screenshot_asked_for_during_a_frame_is_saved_once_that_frame_is_drawn()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "requested.png");
        // A file left by an earlier run would let the test pass without a new screenshot.
        if (File.Exists(path))
            File.Delete(path);
        DesktopHost? host = null;
        var saved = new List<string>();
        using (host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot())
        {
            host.ScreenshotSaved += saved.Add;
            host.RequestScreenshot(path);
            host.RunFrames(1);
        }

        Assert.Equal([Path.GetFullPath(path)], saved);
        using var shot = new Screenshot(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    private sealed class FailingUpdate : Behaviour
    {
        protected override void OnTick() => throw new InvalidOperationException("broken update");
    }
}
