using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop;
using Kivora.Brandel;

namespace Brandel.Tests.Molds;

/// <summary>
/// The game's first level in a real window, played through a scripted input up to carving, where a test places the
/// tool, cuts and takes screenshots. Screenshots go to screenshots/carving beside the tests, where they stay to be looked at.
/// </summary>
internal sealed class CarvingWindow : IDisposable
{
    /// <summary>Frames after which a step that has not happened fails the test rather than hanging it.</summary>
    private const int FrameLimit = 3_000;

    private readonly DesktopHost host;
    private readonly LevelPhaseTracker tracker;

    public CarvingWindow(string dataFolder)
    {
        host = new DesktopHost(BrandelBuild.Create(), new DesktopHostOptions { InputSource = Input, DataFolder = dataFolder, BehaviourErrors = BehaviourErrorPolicy.Rethrow });
        tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        RunUntil(() => tracker.Phase == LevelPhase.Order, "the order");
        // Taps until the order is taken: the order screen may still be fading in.
        while (tracker.Phase == LevelPhase.Order)
        {
            Tap(tracker.Level.ControlPoint(LevelPhase.Order)!.Value);
            Wait(0.3f);
        }
        RunUntil(() => tracker.Phase == LevelPhase.Carving, "carving");
        // The camera glides down to the mold as carving begins.
        Wait(1.5f);
    }

    public static string ShotFolder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots", "carving");

    public ScriptedInput Input { get; } = new();

    public World World => host.World;

    public CarveAlongY Carving => tracker.Level.MoldingPlace.CarveSurface;

    /// <summary>The mold's top, whose local frame the carving's vertices are in.</summary>
    public Placement Mold => Carving.Placement;

    /// <summary>Puts the tool over <paramref name="local"/> (the mold's own x/z) without cutting: the finger is up.</summary>
    public void PlaceTool(Vector3 local)
    {
        var circle = tracker.Level.MoldingPlace.MoldInputSurface.inputCircle!.Placement;
        circle.LocalPosition = new Vector3(local.X, circle.LocalPosition.Y, local.Z);
        host.RunFrames(2);
    }

    /// <summary>
    /// Holds the finger still on the tool over <paramref name="local"/> until <paramref name="done"/> says the cut has
    /// gone far enough, then lifts it.
    /// </summary>
    public void CutAt(Vector3 local, Func<bool> done)
    {
        PlaceTool(local);
        var (x, y) = OnScreen(Mold.TransformPoint(local));
        Input.Press(new Vector2(x, y));
        RunUntil(done, "the cut");
        Input.Release();
        host.RunFrames(2);
    }

    /// <summary>Runs frames until the world's clock has gone on by <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        var until = World.Time.Elapsed + seconds;
        while (World.Time.Elapsed < until)
            host.RunFrames(1);
    }

    /// <summary>Saves the window as <paramref name="name"/>.png once the next frame is drawn and returns the file's path.</summary>
    public string Shoot(string name) => WindowShot.Take(host, ShotFolder, name);

    /// <summary>Where a point of the mold's local space shows on the window, in window pixels (origin top left), as a screenshot reads it.</summary>
    public (int X, int Y) OnShot(Vector3 local)
    {
        var camera = Camera.Main!;
        var (x, y) = OnScreen(Mold.TransformPoint(local));
        return ((int)x, camera.ScreenHeight - 1 - (int)y);
    }

    public void Dispose() => host.Dispose();

    private static (float X, float Y) OnScreen(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return (screen.X, screen.Y);
    }

    private void Tap(Vector2 at)
    {
        Input.Press(at);
        Input.Release();
        host.RunFrames(2);
    }

    private void RunUntil(Func<bool> condition, string what)
    {
        for (var frames = 0; !condition(); frames++)
        {
            Assert.True(frames < FrameLimit, $"The level did not reach {what} within {FrameLimit} frames.");
            host.RunFrames(1);
        }
    }
}
