using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop.Tests;

/// <summary>
/// Real clicks from another X client. xdotool runs to its end between two frames, so its press and release both
/// land before the next frame samples the mouse: the case of a touchpad tap or a fast click. The changes are played
/// from the frame after they were heard, so each sequence is read from its first change on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowClickTests(SharedWindow shared)
{
    private const int SettleFrames = 3;

    [ClickFact]
    public void A_click_inside_one_frame_is_a_press_frame_then_a_release_frame()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var frames = RecordOverTheWindow(host);

        Xdotool("click", "1");
        host.RunFrames(SettleFrames + 1);

        Assert.Equal(["down", "up", "-"], FromFirstChange(frames));
    }

    [ClickFact]
    public void Two_clicks_inside_one_frame_are_two_presses_each_in_a_frame_of_its_own()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var frames = RecordOverTheWindow(host);

        Xdotool("click", "--repeat", "2", "--delay", "1", "1");
        host.RunFrames(SettleFrames + 3);

        Assert.Equal(["down", "up", "down", "up", "-"], FromFirstChange(frames));
    }

    [ClickFact]
    public void A_quick_release_and_press_while_held_is_a_release_frame_then_a_press_frame()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var frames = RecordOverTheWindow(host);
        Xdotool("mousedown", "1");
        host.RunFrames(SettleFrames);
        frames.Clear();

        Xdotool("mouseup", "1", "mousedown", "1");
        host.RunFrames(SettleFrames);
        Xdotool("mouseup", "1");
        host.RunFrames(SettleFrames);

        Assert.Equal(["up", "down", "held", "up", "-"], FromFirstChange(frames).Take(5));
    }

    [ClickFact]
    public void An_escape_tapped_inside_one_frame_is_the_back_key_in_one_frame()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var backFrames = 0;
        var probe = new SceneObject("Keys").Add<Probe>();
        probe.DuringTick = _ => backFrames += host.World.Input.BackPressed ? 1 : 0;
        host.RunFrames(SettleFrames);

        // Another test run's window may take the focus between xdotool's focusing and its key: a tap is tried again
        // until one reaches the window. A tap the window loses between frames is never seen, however often it is tried.
        for (var attempt = 0; attempt < 5 && backFrames == 0; attempt++)
        {
            Xdotool("windowfocus", "--sync", "%1", "key", "Escape");
            host.RunFrames(SettleFrames + 1);
        }

        Assert.Equal(1, backFrames);
    }

    [ClickFact]
    public void A_press_right_after_a_move_is_played_with_the_pointer_where_it_was_pressed()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var frames = RecordOverTheWindow(host, out var positions);
        var elsewhere = WindowCentre() + new Vector2(-90f, 120f);

        Xdotool("mousemove", Text(elsewhere.X), Text(elsewhere.Y), "mousedown", "1");
        host.RunFrames(SettleFrames + 1);
        Xdotool("mouseup", "1");
        host.RunFrames(SettleFrames);

        var press = frames.IndexOf("down");
        Assert.True(press >= 0, $"No press among {string.Join(", ", frames)}.");
        Assert.Equal(positions[^1], positions[press]);
    }

    [ClickFact]
    public void Other_buttons_and_clicks_outside_the_window_are_not_the_pointer()
    {
        using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
        var frames = RecordOverTheWindow(host);
        var outside = OutsideTheWindow();

        Xdotool("click", "3");
        host.RunFrames(SettleFrames);
        if (outside is { } point)
        {
            PointAt(point);
            host.RunFrames(SettleFrames);
            Xdotool("click", "1");
            host.RunFrames(SettleFrames);
        }

        Assert.All(frames, frame => Assert.Equal("-", frame));
    }

    /// <summary>What each frame saw of the pointer, "down", "up", "held" or "-", from once the mouse has come over the window.</summary>
    private static List<string> RecordOverTheWindow(DesktopHost host) => RecordOverTheWindow(host, out _);

    /// <summary>As <see cref="RecordOverTheWindow(DesktopHost)"/>, with the pointer's position in each frame.</summary>
    private static List<string> RecordOverTheWindow(DesktopHost host, out List<Vector2> positions)
    {
        var frames = new List<string>();
        var at = new List<Vector2>();
        var probe = new SceneObject("Pointer").Add<Probe>();
        probe.DuringTick = _ =>
        {
            var pointer = host.World.Input.Pointer;
            frames.Add(pointer.WentDown ? "down" : pointer.WentUp ? "up" : pointer.Held ? "held" : "-");
            at.Add(pointer.Position);
        };
        PointAt(WindowCentre());
        host.RunFrames(SettleFrames);
        for (var frame = 0; frame < 120 && !Raylib.IsCursorOnScreen(); frame++)
            host.RunFrames(1);
        frames.Clear();
        at.Clear();
        positions = at;
        return frames;
    }

    /// <summary>The frames from the first that saw a change of the button on.</summary>
    private static string[] FromFirstChange(List<string> frames)
    {
        var first = frames.FindIndex(static frame => frame is "down" or "up");
        return first < 0 ? [] : [.. frames.Skip(first)];
    }

    private static string Text(float pixels) => ((int)pixels).ToString(CultureInfo.InvariantCulture);

    private static Vector2 WindowCentre() =>
        Raylib.GetWindowPosition() + new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f);

    /// <summary>A point of the screen beside the window, or null when the window covers the screen.</summary>
    private static Vector2? OutsideTheWindow()
    {
        var corner = Raylib.GetWindowPosition();
        if (corner.X >= 10f)
            return new Vector2(corner.X - 5f, Math.Max(corner.Y, 0f) + 5f);
        var monitor = Raylib.GetCurrentMonitor();
        var right = corner.X + Raylib.GetScreenWidth();
        return right + 10f <= Raylib.GetMonitorWidth(monitor) ? new Vector2(right + 5f, Math.Max(corner.Y, 0f) + 5f) : null;
    }

    private static void PointAt(Vector2 screen) => Xdotool("mousemove", Text(screen.X), Text(screen.Y));

    /// <summary>
    /// Runs xdotool with <paramref name="arguments"/> after raising this process's window in the same run: other test
    /// processes open windows on the same display, and one that came up over ours would take the clicks.
    /// </summary>
    private static void Xdotool(params string[] arguments)
    {
        string[] raised = ["search", "--all", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "", "windowraise", "%@", .. arguments];
        using var xdotool = Process.Start(new ProcessStartInfo(ClickFactAttribute.Xdotool, raised) { UseShellExecute = false })!;
        xdotool.WaitForExit();
        Assert.Equal(0, xdotool.ExitCode);
    }
}
