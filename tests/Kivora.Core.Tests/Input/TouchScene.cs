using System.Numerics;
using Crucible;

namespace Kivora.Core.Tests.Input;

/// <summary>
/// A headless host (60 frames a second, 540 by 960 pixels) whose boot scene holds what the test builds, with a
/// canvas for UI. Fingers move one scripted change a frame, so every position is seen in a frame of its own.
/// </summary>
internal sealed class TouchScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private TouchScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public static TouchScene Boot(Action<SceneObject, SceneObject> build)
    {
        var buildList = new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            build(new SceneObject("Detectors"), canvas);
        });
        var host = new HeadlessHost(buildList, Dt).Boot();
        host.Step();
        return new TouchScene(host);
    }

    /// <summary>A panel that takes the pointer, <paramref name="size"/> canvas units centred on the screen.</summary>
    public static void Panel(SceneObject canvas, Vector2 size)
    {
        var node = new SceneObject("Panel", canvas);
        node.Add<RectBox>().SizeDelta = size;
        node.Add<Image>();
    }

    public void Begin(Vector2 position, int finger = 0)
    {
        Host.Input.BeginTouch(finger, position);
        Host.Step();
    }

    /// <summary>Moves the finger to each position in turn, a frame each.</summary>
    public void MoveThrough(IEnumerable<Vector2> positions, int finger = 0)
    {
        foreach (var position in positions)
        {
            Host.Input.MoveTouch(finger, position);
            Host.Step();
        }
    }

    public void End(int finger = 0)
    {
        Host.Input.EndTouch(finger);
        Host.Step();
    }

    public void Cancel(int finger = 0)
    {
        Host.Input.CancelTouch(finger);
        Host.Step();
    }

    /// <summary>Positions from <paramref name="from"/> toward <paramref name="to"/> in <paramref name="steps"/> even steps, the last one at <paramref name="to"/>.</summary>
    public static IEnumerable<Vector2> Line(Vector2 from, Vector2 to, int steps)
    {
        for (var i = 1; i <= steps; i++)
            yield return Vector2.Lerp(from, to, i / (float)steps);
    }

    public void Dispose() => Host.Dispose();
}
