using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Runs a world in a desktop window: each window frame steps the world by the wall time since the last
/// frame (clamped for long frames), then draws it; frames are paced to the window's frame cap. The
/// window's close button quits through <see cref="World.Quit"/>, so quit callbacks run; so does a window
/// destroyed by another program, at the next frame boundary, and a connection to the display cut from outside,
/// after which the process ends with code 0 (<see cref="X11Watch"/>). Screenshots requested during a frame are
/// saved once that frame is drawn.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopWindow window;
    private readonly FramePacer pacer;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly LitShader plainShader;
    private readonly LitShader projectingShader;
    private readonly SceneRenderer renderer;
    private readonly MultisampledTarget multisampled;
    private readonly FontFamily fonts;
    private readonly SceneFrame scene = new();
    private readonly OverlayFrame overlay;
    private readonly List<IFramePainter> painters = new();
    private readonly TextureCache textures = new();
    private readonly WorldPainter worldPainter;
    private readonly UiLayerPainter uiPainter;
    private readonly List<string> screenshotRequests = new();
    private readonly bool ownsWindow;
    private readonly WindowInput? windowInput;
    private readonly StartUpTimes startUp;
    private readonly WindowAudioOutput? audio;
    private bool disposed;
    private bool closePressed;
    private bool wasFocused;
    private bool wasMinimised;

    /// <summary>Opens a window of its own for the world built from <paramref name="buildList"/>; disposing closes it.</summary>
    public DesktopHost(BuildList buildList, DesktopHostOptions? options = null)
        : this(buildList, options ?? new DesktopHostOptions(), window: null)
    {
    }

    /// <summary>
    /// Runs in <paramref name="window"/> when given (it stays open after this host is disposed: reopening
    /// a window in the same process is not reliable on every driver), else in a window of its own.
    /// </summary>
    internal DesktopHost(BuildList buildList, DesktopHostOptions options, DesktopWindow? window)
    {
        Options = options;
        pacer = new FramePacer(Options.Window.FrameCap, Options.MaxStep);
        ownsWindow = window is null;
        this.window = window ?? DesktopWindow.Open(Options.Window);
        var opened = LaunchClock.Seconds;
        try
        {
            TitleCard.Present(Options.Window.Title, this.window.Width, this.window.Height);
            startUp = new StartUpTimes(opened, LaunchClock.Seconds);
            fonts = FontFamily.LoadBundled();
            plainShader = LitShader.LoadBundled(projectors: false);
            projectingShader = LitShader.LoadBundled(projectors: true);
            renderer = new SceneRenderer(plainShader, projectingShader);
            multisampled = new MultisampledTarget();
        }
        catch
        {
            if (ownsWindow)
                this.window.Dispose();
            throw;
        }
        overlay = new OverlayFrame(fonts);
        if (Options.InputSource is null)
            windowInput = new WindowInput();
        World = World.Create(new WorldOptions
        {
            BuildList = buildList, Seed = Options.Seed, DataFolder = Options.DataFolder, InputSource = Options.InputSource ?? windowInput!,
            BehaviourErrors = Options.BehaviourErrors,
        });
        World.Input.MouseAsTouch = Options.MouseAsTouch;
        World.Display = new WindowDisplay(pacer, multisampled) { Multisampling = Options.Window.Multisampling };
        UiSystem.Of(World).TextMeasurer = new FontMeasurer(fonts);
        worldPainter = new WorldPainter(World, textures);
        uiPainter = new UiLayerPainter(World, fonts, textures);
        painters.Add(worldPainter);
        painters.Add(uiPainter);
        audio = Options.Sound ? WindowAudioOutput.TryOpen() : null;
        SoundMixer.Of(World).UseOutput(audio ?? (IAudioOutput)new NullAudioOutput(
            Options.Sound ? "no audio device could be opened" : "this window was opened without sound"));
        X11Watch.ConnectionLost = QuitOnLostDisplay;
        if (ownsWindow)
            startUp.WriteToLog();
    }

    public DesktopHostOptions Options { get; }

    public World World { get; }

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool DisplayAvailable => DesktopWindow.DisplayAvailable;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Loads the boot scene (build index 0) in single mode.</summary>
    public DesktopHost Boot()
    {
        World.Scenes.Load(0);
        return this;
    }

    /// <summary>Runs frames until the world quits or the window is closed.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs up to <paramref name="frames"/> frames; fewer when the world quits first.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && RunFrame(); i++)
        {
        }
    }

    /// <summary>Saves the window as a PNG at <paramref name="path"/> once the current (or next) frame is drawn.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        screenshotRequests.Add(path);
    }

    /// <summary>Raised with the full path of each screenshot written.</summary>
    public event Action<string>? ScreenshotSaved;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!World.HasQuit)
            World.Quit();
        worldPainter.Dispose();
        textures.Dispose();
        fonts.Dispose();
        renderer.Dispose();
        multisampled.Dispose();
        plainShader.Dispose();
        projectingShader.Dispose();
        windowInput?.Dispose();
        audio?.Dispose();
        if (ownsWindow)
            window.Dispose();
        X11Watch.ConnectionLost = null;
        ProcessState.Reset();
    }

    /// <summary>The GPU copies of the world's meshes.</summary>
    internal GpuMeshCache Meshes => worldPainter.Meshes;

    internal void AddPainter(IFramePainter painter) => painters.Add(painter);

    /// <summary>Acts as the window's close button being pressed (tests: a virtual display has no window manager to press it).</summary>
    internal void PressCloseButton() => closePressed = true;

    /// <summary>One window frame; false once the world has quit.</summary>
    private bool RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (World.HasQuit)
            return false;
        if (window.Destroyed)
            Log.Warning("The window was destroyed by another program; the game quits as if it were closed.");
        if (closePressed || window.CloseRequested || window.Destroyed)
        {
            World.Quit();
            return false;
        }
        ShareScreenSize(window.Width, window.Height);
        if (Options.PauseWhenAway)
            FollowFocus();
        World.Step(pacer.BeginFrame(clock.Elapsed.TotalSeconds));
        if (World.HasQuit)
            return false;
        Draw();
        Wait(pacer.WaitBeforeNextFrame(clock.Elapsed.TotalSeconds));
        return true;
    }

    /// <summary>
    /// Game time stops when the window loses the focus it had, or is minimised or hidden, and goes on when it comes
    /// back. Only the changes count, so the game may resume on the player's word (a click on its paused card) while
    /// the window is still without focus, and a window that was never focused (a virtual display without a window
    /// manager gives none) plays on.
    /// </summary>
    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused)
            World.Pause.Set(PauseReasons.FocusLost, !focused);
        wasFocused = focused;
        var minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (minimised != wasMinimised)
            World.Pause.Set(PauseReasons.Minimised, minimised);
        wasMinimised = minimised;
    }

    /// <summary>The display went away in the middle of an X call: the world quits there, as its window can never be drawn again.</summary>
    private void QuitOnLostDisplay()
    {
        Log.Warning("The connection to the display was closed by another program; the game quits as if its window were closed.");
        World.Quit();
    }

    /// <summary>The UI and the main camera work in the window's current pixels.</summary>
    private void ShareScreenSize(int width, int height)
    {
        UiSystem.Of(World).ScreenSize = new System.Numerics.Vector2(width, height);
        if (Camera.Main is { } camera)
        {
            camera.ScreenWidth = width;
            camera.ScreenHeight = height;
        }
    }

    private void Draw()
    {
        int width = window.Width, height = window.Height;
        Raylib.BeginDrawing();
        multisampled.Begin(width, height);
        Raylib.ClearBackground(UiPainter.ToRaylib(scene.BackgroundBottom));
        scene.Clear();
        for (var i = 0; i < painters.Count; i++)
            painters[i].PaintScene(scene);
        renderer.Render(scene, width, height);
        // The UI is drawn over the resolved scene, single-sampled: the window library's rounded panels are pieces that
        // do not meet exactly, and samples falling between them would speckle the panels with the ground beneath.
        multisampled.Resolve();
        overlay.Width = width;
        overlay.Height = height;
        for (var i = 0; i < painters.Count; i++)
            painters[i].PaintOverlay(overlay);
        SaveRequestedScreenshots();
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1 && ownsWindow)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First scene frame drawn {LaunchClock.Seconds:0.00} s after launch."));
    }

    private void SaveRequestedScreenshots()
    {
        if (screenshotRequests.Count == 0)
            return;
        foreach (var path in screenshotRequests)
        {
            var saved = ScreenCapture.SavePng(path);
            ScreenshotSaved?.Invoke(saved);
        }
        screenshotRequests.Clear();
    }

    /// <summary>Sleeps most of the wait and spins the last millisecond: sleep alone overshoots.</summary>
    private void Wait(double seconds)
    {
        if (seconds <= 0)
            return;
        var until = clock.Elapsed.TotalSeconds + seconds;
        var sleepMs = (int)((seconds - 0.0015) * 1000);
        if (sleepMs > 0)
            Thread.Sleep(sleepMs);
        while (clock.Elapsed.TotalSeconds < until)
            Thread.SpinWait(32);
    }
}
