using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The window pauses the world when it loses the focus and resumes when the focus comes back. The focus is moved
/// with the X library on a connection of the test's own: first to the game's window, then to the root window (as
/// another program taking it would), then back; each change is waited for frame by frame, with a generous bound.
/// Windows that other test runs open on the same display take the focus as they appear, so the focus is given to the
/// game's window again at every frame it is waited for.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowFocusPauseTests(SharedWindow shared)
{
    private const string X11 = "libX11.so.6";
    private const int RevertToPointerRoot = 1;
    private const nint PointerRoot = 1;
    private const int FramesToWait = 600;

    [WindowFact]
    public void Losing_the_focus_stops_game_time_and_its_return_resumes_it()
    {
        var display = OperatingSystem.IsLinux() ? XOpenDisplay(null) : 0;
        if (display == 0)
            return;
        try
        {
            var options = new DesktopHostOptions { BehaviourErrors = BehaviourErrorPolicy.Rethrow, PauseWhenAway = true };
            using var host = shared.Host(new BuildList().Add("Boot", _ => { }), options).Boot();
            host.RunFrames(2);
            var window = FindWindow(display, XDefaultRootWindow(display), "Crucible.Desktop.Tests");
            Assert.NotEqual(0, window);
            Assert.True(RunUntil(host, () => Focus(display, window) && Raylib.IsWindowFocused()), "the window never took the focus");
            Assert.False(host.World.Pause.IsPaused.CurrentValue);

            Focus(display, XDefaultRootWindow(display));
            Assert.True(RunUntil(host, () => host.World.Pause.IsPaused.CurrentValue), "losing the focus never paused the world");
            var pausedAt = host.World.Time.Elapsed;
            host.RunFrames(5);
            var pausedFor = host.World.Time.Elapsed - pausedAt;
            var reasons = host.World.Pause.Reasons.CurrentValue;

            Assert.True(RunUntil(host, () => Focus(display, window) && !host.World.Pause.IsPaused.CurrentValue), "the focus came back but the world stayed paused");
            var resumedAt = host.World.Time.Elapsed;

            Assert.Equal((0.0, PauseReasons.FocusLost), (pausedFor, reasons));
            Assert.True(RunUntil(host, () => Focus(display, window) && host.World.Time.Elapsed > resumedAt), "game time did not go on after the pause");
        }
        finally
        {
            Focus(display, PointerRoot);
            XCloseDisplay(display);
        }
    }

    private static bool RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < FramesToWait && !condition(); i++)
            host.RunFrames(1);
        return condition();
    }

    /// <summary>The window below <paramref name="parent"/> whose name is <paramref name="title"/>, searched depth first; 0 when there is none.</summary>
    private static unsafe nint FindWindow(nint display, nint parent, string title)
    {
        if (XFetchName(display, parent, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found)
                return parent;
        }
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindWindow(display, ((nint*)children)[i], title);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0)
                XFree(children);
        }
    }

    /// <summary>Gives <paramref name="window"/> the focus; true, so it can lead a condition.</summary>
    private static bool Focus(nint display, nint window)
    {
        XSetInputFocus(display, window, RevertToPointerRoot, 0);
        XSync(display, 0);
        return true;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);
}
