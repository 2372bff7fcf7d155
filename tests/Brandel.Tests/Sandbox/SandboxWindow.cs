using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Sandbox;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop;

namespace Brandel.Tests.Sandbox;

/// <summary>
/// The sandbox in a real window, opened after the boot scene as --scene opens it, played through a scripted input
/// source in place of the mouse. Screenshots go to screenshots/sandbox beside the tests, where they stay to be looked at.
/// </summary>
internal sealed class SandboxWindow : IDisposable
{
    private readonly DesktopHost host;

    public SandboxWindow(string dataFolder)
    {
        host = new DesktopHost(BrandelBuild.Create(), new DesktopHostOptions { InputSource = Input, DataFolder = dataFolder, BehaviourErrors = BehaviourErrorPolicy.Rethrow });
        host.Boot();
        host.World.Scenes.CancelPendingLoads();
        host.World.Scenes.LoadAsync(SandboxScene.Name);
        host.RunFrames(2);
    }

    public static string ShotFolder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots", "sandbox");

    public ScriptedInput Input { get; } = new();

    public World World => host.World;

    public void Frames(int count) => host.RunFrames(count);

    /// <summary>Runs frames until the world's clock has gone on by <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        var until = World.Time.Elapsed + seconds;
        while (World.Time.Elapsed < until)
            host.RunFrames(1);
    }

    /// <summary>Runs frames until the scripted input has all been seen.</summary>
    public void Play()
    {
        do
            host.RunFrames(1);
        while (Input.HasPending);
    }

    /// <summary>A drag from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> moves, one a frame; held at the end.</summary>
    public void DragAndHold(Vector2 from, Vector2 to, int steps)
    {
        Input.Press(from);
        Play();
        // Moves queued together are seen in one frame: one a frame makes a drag.
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Play();
        }
    }

    public void Click(Vector2 at)
    {
        Input.Press(at);
        Input.Release();
        Play();
    }

    /// <summary>Saves the window as <paramref name="name"/>.png once the next frame is drawn and returns the file's path.</summary>
    public string Shoot(string name) => WindowShot.Take(host, ShotFolder, name);

    /// <summary>The middle of the object <paramref name="name"/> of the canvas, in screen pixels (origin bottom left).</summary>
    public Vector2 Centre(string name) => Find(name).Require<RectBox>().ScreenRect.Center;

    /// <summary>Where <paramref name="world"/> shows on the window, in window pixels (origin top left), as a screenshot reads it.</summary>
    public (int X, int Y) OnShot(Vector3 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        return ((int)screen.X, camera.ScreenHeight - 1 - (int)screen.Y);
    }

    /// <summary>The one object of the sandbox named <paramref name="name"/>, shown or hidden.</summary>
    public SceneObject Find(string name) => Assert.Single(SceneSearch.Named(World, name));

    public void Dispose() => host.Dispose();
}
