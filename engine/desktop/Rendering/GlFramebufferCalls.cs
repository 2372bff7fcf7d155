using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>
/// The GL 3.0 framebuffer-object calls a multisampled frame needs, looked up by name in the system's GL library through
/// GLX once per process. rlgl offers no multisampled renderbuffer storage, so that call must come from here; the others
/// (binding, the resolving blit, the completeness check) are taken from the same place, so one path owns the frame's
/// objects and rlgl's own logging and clean-up stay out of it. Looking them up needs no context; calling them needs the
/// window's context current.
/// </summary>
internal static unsafe partial class GlFramebufferCalls
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint MaxSamples = 0x8D57;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint NoError = 0;

    private const string GlLibrary = "libGL.so.1";

    private static readonly Lazy<string?> LoadFailure = new(Load);

    private static delegate* unmanaged<int, uint*, void> genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<uint> getError;

    /// <summary>Looks the calls up (the first time only); null when they are all there, else why not.</summary>
    public static string? EnsureLoaded() => LoadFailure.Value;

    public static uint GenFramebuffer()
    {
        uint id;
        genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => deleteFramebuffers(1, &id);

    public static void BindFramebuffer(uint target, uint id) => bindFramebuffer(target, id);

    public static uint GenRenderbuffer()
    {
        uint id;
        genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    public static void BindRenderbuffer(uint id) => bindRenderbuffer(Renderbuffer, id);

    public static void RenderbufferStorageMultisample(int samples, uint format, int width, int height) =>
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);

    public static void FramebufferRenderbuffer(uint attachment, uint renderbuffer) =>
        framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public static uint CheckFramebufferStatus() => checkFramebufferStatus(Framebuffer);

    /// <summary>Copies the colour of the bound read framebuffer's rectangle to the same rectangle of the bound draw framebuffer.</summary>
    public static void BlitColour(int width, int height) =>
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    public static int GetInteger(uint name)
    {
        var value = 0;
        getIntegerv(name, &value);
        return value;
    }

    public static uint GetError() => getError();

    private static string? Load()
    {
        if (!OperatingSystem.IsLinux())
            return "the GL calls are looked up through GLX, which only Linux has here";
        try
        {
            genFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
            deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
            bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
            genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
            deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
            bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
            renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
            framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
            checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
            blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
            getIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
            getError = (delegate* unmanaged<uint>)Find("glGetError");
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MissingMethodException)
        {
            return e.Message;
        }
    }

    private static IntPtr Find(string name)
    {
        var address = glXGetProcAddressARB(name);
        return address != IntPtr.Zero ? address : throw new MissingMethodException($"the GL library has no {name}");
    }

    [LibraryImport(GlLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
