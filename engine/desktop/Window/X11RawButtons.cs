using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>
/// The left mouse button's presses and releases as the X server saw them, on a connection of our own: XInput 2.1's
/// raw button events of the master pointer, selected on the root window. Raw events reach every client that asks,
/// grabs or not, and each comes on its own however close together they are, where the window library keeps only
/// the button's state at its last poll. Physical buttons are turned into logical ones through the pointer mapping
/// read at opening (a left-handed mapping swaps them), so the button counted is the one the window library calls left.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int MappingSize = 32;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] mapping = new byte[MappingSize];
    private readonly int mapped;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        fixed (byte* map = mapping)
            mapped = XGetPointerMapping(display, map, MappingSize);
    }

    /// <summary>A watch on the display the window is on, or null where there is none to be had: not Linux, no X display, no XInput 2.1.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return null;
            if (SelectRawButtons(display) is { } opcode)
                return new X11RawButtons(display, opcode);
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every left-button change since the last call to <paramref name="timeline"/>, in order. A press counts only
    /// while <paramref name="pointerInWindow"/> (a press elsewhere is another window's); a release always counts.
    /// </summary>
    public void Drain(ButtonTimeline timeline, bool pointerInWindow)
    {
        XEvent xevent;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &xevent);
            var cookie = &xevent.Cookie;
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            var raw = (RawEvent*)cookie->Data;
            if (IsLeft(raw->Detail))
            {
                if (cookie->Head.EventType == RawButtonPress && pointerInWindow)
                    timeline.Press();
                else if (cookie->Head.EventType == RawButtonRelease)
                    timeline.Release();
            }
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    private static int? SelectRawButtons(nint display)
    {
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            return null;
        // 2.1 is the first version whose raw events come during grabs, as in a held press.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return null;
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            return null;
        XFlush(display);
        return opcode;
    }

    private bool IsLeft(int physical) =>
        physical >= 1 && physical <= mapped ? mapping[physical - 1] == LeftButton : physical == LeftButton;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    // XCloseDisplay, XNextEvent and XFlush return an int that carries nothing (errors go to the error handlers).
    [LibraryImport(X11)]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial void XNextEvent(nint display, XEvent* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    /// <summary>Xlib's XEvent: a union 24 longs long, read here as a generic event's cookie.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public EventCookie Cookie;
    }

    /// <summary>The head every generic X event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    /// <summary>Xlib's XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public EventHead Head;
        public uint CookieId;
        public nint Data;
    }

    /// <summary>The head of XInput's XIRawEvent, as far as the button.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public EventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    /// <summary>XInput's XIEventMask.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
