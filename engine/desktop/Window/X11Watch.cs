using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>
/// Keeps another X client from ending the game without its quit. The X library's own handlers end the process with
/// code 1 when the window is destroyed from outside (the next drawing call fails with BadWindow or BadDrawable) or when
/// the connection is cut (XKillClient, as <c>xdotool windowkill</c> does). Installed once per process, these
/// handlers instead note a destroyed window, which the host answers by quitting at the next frame boundary, and on a
/// lost connection, after which the X library cannot go on, run <see cref="ConnectionLost"/> (the host's quit) and end
/// the process with code 0. Other errors, while the window lives, go to the handler that was there before.
/// </summary>
internal static unsafe partial class X11Watch
{
    private const string Library = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool installed;
    private static nint previousErrorHandler;
    private static volatile bool windowDestroyed;

    /// <summary>True once an X call failed because the window no longer exists; cleared when a window opens.</summary>
    public static bool WindowDestroyed => windowDestroyed;

    /// <summary>Runs when the connection to the display is lost, just before the process ends.</summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>Starts watching (X11 on Linux only; elsewhere, or without the X library, nothing is installed).</summary>
    public static void Watch()
    {
        windowDestroyed = false;
        if (installed || !OperatingSystem.IsLinux())
            return;
        try
        {
            previousErrorHandler = XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
            installed = true;
        }
        catch (DllNotFoundException)
        {
            // No X library: the window runs on another system, whose errors this does not concern.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, ErrorEvent* error)
    {
        // Once the window is gone, every error is about it (the GL context's drawable, its closing): none is news.
        if (windowDestroyed || error->ErrorCode is BadWindow or BadDrawable)
        {
            windowDestroyed = true;
            return 0;
        }
        return previousErrorHandler == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>)previousErrorHandler)(display, error);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            ConnectionLost?.Invoke();
        }
        finally
        {
            Environment.Exit(0);
        }
        return 0;
    }

    [LibraryImport(Library)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int> handler);

    [LibraryImport(Library)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    /// <summary>The head of Xlib's XErrorEvent, as far as the error code.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
