using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The window pauses the world when it loses the focus and resumes when the focus comes back. The focus is moved
/// with the X library on a connection of the test's own: first to the game's window, then to the root window (as
/// another program taking it would), then back; each change is waited for frame by frame, with a generous bound.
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
            using var host = shared.Host(new BuildList().Add("Boot", _ => { })).Boot();
            host.RunFrames(2);
            var window = FindWindow(display, XDefaultRootWindow(display), "Crucible.Desktop.Tests");
            Assert.NotEqual(0, window);
            Focus(display, window);
            host.RunFrames(10);
            Assert.False(host.World.Pause.IsPaused.CurrentValue);

            Focus(display, XDefaultRootWindow(display));
            Assert.True(RunUntil(host, () => host.World.Pause.IsPaused.CurrentValue), "losing the focus never paused the world");
            var pausedAt = host.World.Time.Elapsed;
            host.RunFrames(5);
            var pausedFor = host.World.Time.Elapsed - pausedAt;
            var reasons = host.World.Pause.Reasons.CurrentValue;

            Focus(display, window);
            Assert.True(RunUntil(host, () => !host.World.Pause.IsPaused.CurrentValue), "the focus came back but the world stayed paused");
            var resumedAt = host.World.Time.Elapsed;
            host.RunFrames(5);

            Assert.Equal((0.0, PauseReasons.FocusLost), (pausedFor, reasons));
            Assert.True(host.World.Time.Elapsed > resumedAt);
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

    private static void Focus(nint display, nint window)
    {
        XSetInputFocus(display, window, RevertToPointerRoot, 0);
        XSync(display, 0);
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
