using System.Globalization;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// A framebuffer of our own with multisampled colour and depth renderbuffers the window's size, for drawing with
/// smooth edges: between <see cref="Begin"/> and <see cref="Resolve"/> everything drawn lands in it, and
/// <see cref="Resolve"/> blits it into the window's framebuffer, each pixel the mean of its samples. It is made when
/// first drawn into while <see cref="Enabled"/>, remade when the window's size changes and released when turned off.
/// Binding goes through Raylib's render-texture mode, so rlgl and Raylib keep their own record of the bound
/// framebuffer, its size, the viewport and the 2D projection. A context that cannot do it (too few samples, an
/// incomplete framebuffer, a failing blit) makes it <see cref="Available"/> no more, with the reason logged once; the
/// frames are then drawn straight into the window.
/// </summary>
internal sealed class MultisampledTarget : IDisposable
{
    /// <summary>Samples per pixel of the game's smooth edges.</summary>
    public const int DefaultSamples = 4;

    private readonly int samples;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;
    private bool checkNextResolve;
    private bool drawing;

    /// <summary>Checks that the window's context (current on this thread) can give <paramref name="samples"/> samples a pixel.</summary>
    public MultisampledTarget(int samples = DefaultSamples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 2);
        this.samples = samples;
        Available = true;
        if (GlFramebufferCalls.EnsureLoaded() is { } failure)
        {
            GiveUp(failure);
            return;
        }
        var most = GlFramebufferCalls.GetInteger(GlFramebufferCalls.MaxSamples);
        if (most < samples)
            GiveUp(string.Create(CultureInfo.InvariantCulture, $"the GL context offers at most {most} samples a pixel, {samples} are needed"));
    }

    /// <summary>False once the context turned out unable to draw multisampled; it stays false.</summary>
    public bool Available { get; private set; }

    /// <summary>Whether frames are to be drawn with smooth edges; kept as set even when they cannot be.</summary>
    public bool Enabled { get; set; }

    /// <summary>
    /// Starts drawing into the multisampled framebuffer, made or remade at <paramref name="frameWidth"/> x
    /// <paramref name="frameHeight"/> pixels (the window's framebuffer size), when enabled and available; false (nothing
    /// bound, and what is drawn goes to the window) otherwise. A frame that began here ends with <see cref="Resolve"/>.
    /// </summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (!Enabled || !Available || frameWidth <= 0 || frameHeight <= 0)
        {
            if (!Enabled)
                Release();
            return false;
        }
        if (framebuffer == 0 || frameWidth != width || frameHeight != height)
        {
            Release();
            if (!Make(frameWidth, frameHeight))
                return false;
        }
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        drawing = true;
        return true;
    }

    /// <summary>Ends the frame begun by <see cref="Begin"/>: the window's framebuffer is bound again and takes the resolved picture.</summary>
    public void Resolve()
    {
        if (!drawing)
            return;
        drawing = false;
        Raylib.EndTextureMode();
        GlFramebufferCalls.BindFramebuffer(GlFramebufferCalls.ReadFramebuffer, framebuffer);
        GlFramebufferCalls.BindFramebuffer(GlFramebufferCalls.DrawFramebuffer, 0);
        GlFramebufferCalls.BlitColour(width, height);
        GlFramebufferCalls.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
        if (!checkNextResolve)
            return;
        checkNextResolve = false;
        var error = GlFramebufferCalls.GetError();
        if (error != GlFramebufferCalls.NoError)
            GiveUp(string.Create(CultureInfo.InvariantCulture, $"copying the multisampled frame into the window failed (GL error 0x{error:X4})"));
    }

    public void Dispose() => Release();

    private bool Make(int frameWidth, int frameHeight)
    {
        // Errors left by earlier calls are not this framebuffer's (each flag clears as it is read; a few at most are set).
        for (var flags = 0; flags < 8 && GlFramebufferCalls.GetError() != GlFramebufferCalls.NoError; flags++)
        {
        }
        (width, height) = (frameWidth, frameHeight);
        framebuffer = GlFramebufferCalls.GenFramebuffer();
        colour = Storage(GlFramebufferCalls.Rgba8);
        depth = Storage(GlFramebufferCalls.DepthComponent24);
        GlFramebufferCalls.BindFramebuffer(GlFramebufferCalls.Framebuffer, framebuffer);
        GlFramebufferCalls.FramebufferRenderbuffer(GlFramebufferCalls.ColorAttachment0, colour);
        GlFramebufferCalls.FramebufferRenderbuffer(GlFramebufferCalls.DepthAttachment, depth);
        var status = GlFramebufferCalls.CheckFramebufferStatus();
        GlFramebufferCalls.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
        var error = GlFramebufferCalls.GetError();
        if (status == GlFramebufferCalls.FramebufferComplete && error == GlFramebufferCalls.NoError)
        {
            checkNextResolve = true;
            return true;
        }
        GiveUp(string.Create(CultureInfo.InvariantCulture,
            $"a {samples}x multisampled framebuffer of {frameWidth}x{frameHeight} could not be made (status 0x{status:X4}, GL error 0x{error:X4})"));
        return false;
    }

    private uint Storage(uint format)
    {
        var id = GlFramebufferCalls.GenRenderbuffer();
        GlFramebufferCalls.BindRenderbuffer(id);
        GlFramebufferCalls.RenderbufferStorageMultisample(samples, format, width, height);
        GlFramebufferCalls.BindRenderbuffer(0);
        return id;
    }

    private void GiveUp(string reason)
    {
        Release();
        if (!Available)
            return;
        Available = false;
        Log.Warning($"Smooth edges are not available: {reason}; frames are drawn without multisampling.");
    }

    private void Release()
    {
        if (framebuffer == 0)
            return;
        GlFramebufferCalls.DeleteFramebuffer(framebuffer);
        GlFramebufferCalls.DeleteRenderbuffer(colour);
        GlFramebufferCalls.DeleteRenderbuffer(depth);
        (framebuffer, colour, depth, width, height) = (0, 0, 0, 0, 0);
    }
}
