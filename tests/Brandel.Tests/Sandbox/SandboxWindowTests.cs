using System.Numerics;
using Brandel.Content.Sandbox;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop.Tests;
using Kivora.Brandel;

namespace Brandel.Tests.Sandbox;

/// <summary>The sandbox played in a real window through a scripted input source, with a screenshot of each step.</summary>
[Collection(WorldCollection.Name)]
public sealed class SandboxWindowTests
{
    [WindowFact]
    public void AScriptedPlaySteersTheRunnerTheCameraFollowsAndTheViewsSwitch()
    {
        using var folder = new RunFolder();
        using var sandbox = new SandboxWindow(folder.Path);
        var runner = sandbox.Find("Runner").Placement;
        var camera = Camera.Main!.Placement;
        sandbox.Wait(0.5f);
        var start = sandbox.Shoot("01-start");
        var (startAt, startHeading, cameraAt) = (runner.Position, runner.EulerAngles.Y, camera.Position);

        var stick = sandbox.Centre("Joystick");
        sandbox.DragAndHold(stick, stick + new Vector2(50f, 50f), 6);
        sandbox.Wait(1.2f);
        var steered = sandbox.Shoot("02-steered");
        sandbox.Input.Release();
        sandbox.Play();

        Assert.True(Vector3.Distance(startAt, runner.Position) > 2f, $"The runner only got from {startAt} to {runner.Position}.");
        Assert.InRange(runner.EulerAngles.Y - startHeading, 20f, 180f);
        Assert.True(Vector3.Distance(cameraAt, camera.Position) > 1.5f, "The camera stayed behind.");
        Assert.True(ChangedShare(start, steered) > 0.2, "The yard in the window did not move with the runner.");

        var heading = runner.EulerAngles.Y;
        var yard = new Vector2(270f, 500f);
        sandbox.DragAndHold(yard, yard - new Vector2(150f, 0f), 10);
        sandbox.Input.Release();
        sandbox.Play();
        Assert.True(TurnedLeft(heading, runner.EulerAngles.Y), $"A swipe to the left should turn the runner left, from {heading} to {runner.EulerAngles.Y}.");

        var views = Camera.Main.Owner.Get<CameraViews>()!;
        sandbox.Click(sandbox.Centre("View Button"));
        sandbox.Wait(1f);
        var above = sandbox.Shoot("03-view-above");
        Assert.Equal("Above", CameraViews.ViewNames[views.Current]);
        Assert.Equal(60f, camera.EulerAngles.X, 2);
        sandbox.Click(sandbox.Centre("View Button"));
        sandbox.Wait(1f);
        var aside = sandbox.Shoot("04-view-aside");
        Assert.Equal("Aside", CameraViews.ViewNames[views.Current]);
        Assert.True(ChangedShare(above, aside) > 0.2, "The second preset looks like the first.");
        sandbox.Click(sandbox.Centre("View Button"));
        Assert.Equal("Follow", CameraViews.ViewNames[views.Current]);
    }

    private static bool TurnedLeft(float from, float to)
    {
        var turn = (to - from + 540f) % 360f - 180f;
        return turn < -5f;
    }

    /// <summary>The share of the world's part of the window (between the board and the controls) that differs between two shots.</summary>
    private static double ChangedShare(string before, string after)
    {
        using var a = new Screenshot(before);
        using var b = new Screenshot(after);
        var changed = 0;
        var sampled = 0;
        for (var y = 300; y < 680; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30)
                    changed++;
                sampled++;
            }
        }
        return changed / (double)sampled;
    }
}
