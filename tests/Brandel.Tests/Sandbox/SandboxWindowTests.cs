/*
 * Plays the sandbox in a real window by queued input and checks both the objects in the world and
 * the pixels of saved screenshots. Each test opens its own SandboxWindow; input is queued there
 * and takes effect only as frames run, so a gesture is followed by Play and a glide by Wait. World
 * checks tell that something moved, and ChangedShare and the orange count tell that the window
 * showed it. The pixel limits fit a window 960 pixels high, with the world drawn between the board
 * and the controls.
 */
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
        // The positions are copied as values here, since the placements themselves go on changing
        // with the runner and the camera.
        var (startAt, startHeading, cameraAt) = (runner.Position, runner.EulerAngles.Y, camera.Position);

        var stick = sandbox.Centre("Joystick");
        // Screen pixels count up from the bottom left, so this pushes the stick to the upper
        // right. It stays held, and the runner keeps being steered during the wait.
        sandbox.DragAndHold(stick, stick + new Vector2(50f, 50f), 6);
        sandbox.Wait(1.2f);
        var steered = sandbox.Shoot("02-steered");
        sandbox.Input.Release();
        sandbox.Play();

        Assert.True(Vector3.Distance(startAt, runner.Position) > 2f, $"The runner only got from {startAt} to {runner.Position}.");
        // A positive difference is a turn to the right, the side the stick was pushed to.
        Assert.InRange(runner.EulerAngles.Y - startHeading, 20f, 180f);
        Assert.True(Vector3.Distance(cameraAt, camera.Position) > 1.5f, "The camera stayed behind.");
        Assert.True(ChangedShare(start, steered) > 0.2, "The yard in the window did not move with the runner.");

        var heading = runner.EulerAngles.Y;
        var yard = new Vector2(270f, 500f);
        // Ten moves of 15 pixels, one a frame, take the pointer from x 270 to x 120, clear of the
        // joystick.
        sandbox.DragAndHold(yard, yard - new Vector2(150f, 0f), 10);
        sandbox.Input.Release();
        sandbox.Play();
        Assert.True(TurnedLeft(heading, runner.EulerAngles.Y), $"A swipe to the left should turn the runner left, from {heading} to {runner.EulerAngles.Y}.");

        var views = Camera.Main.Owner.Get<CameraViews>()!;
        sandbox.Click(sandbox.Centre("View Button"));
        // The camera needs time to glide to the new view; its angles and the screenshot are taken
        // after that.
        sandbox.Wait(1f);
        var above = sandbox.Shoot("03-view-above");
        Assert.Equal("Above", CameraViews.ViewNames[views.Current]);
        Assert.Equal(60f, camera.EulerAngles.X, 2);
        AssertShownBelowTheBoard(sandbox, runner);
        sandbox.Click(sandbox.Centre("View Button"));
        sandbox.Wait(1f);
        var aside = sandbox.Shoot("04-view-aside");
        Assert.Equal("Aside", CameraViews.ViewNames[views.Current]);
        Assert.Equal(40f, camera.EulerAngles.X, 1);
        // 350 degrees is a turn of 10 to the left, as angles are read from 0 to 360.
        Assert.Equal(350f, camera.EulerAngles.Y, 1);
        AssertShownBelowTheBoard(sandbox, runner);
        Assert.True(ChangedShare(above, aside) > 0.05, "The second preset looks like the first.");
        sandbox.Click(sandbox.Centre("View Button"));
        // Only the index of the view is read, which changes with the click, so no glide is waited
        // for.
        Assert.Equal("Follow", CameraViews.ViewNames[views.Current]);
    }

    [WindowFact]
    public void AScriptedPlayDrawsALineThatBecomesAMeshAndTheDecorationsAndWalkersMove()
    {
        using var folder = new RunFolder();
        using var sandbox = new SandboxWindow(folder.Path);
        var ball = sandbox.Find("Bouncing Ball").Placement;
        var cog = sandbox.Find("Spinning Cog").Placement;
        var walkers = RunnerLooks.Walkers.Select(look => sandbox.Find(look.DisplayName).Placement).ToArray();
        // ToArray fixes the positions now. Left lazy, the query would read them at the final check
        // and compare each walker with itself.
        var walkersAt = walkers.Select(w => w.Position).ToArray();
        var cogAt = cog.Rotation;
        var heights = new List<float>();
        // Thirty heights, two frames apart, are enough to catch the ball both high and low.
        for (var i = 0; i < 30; i++)
        {
            sandbox.Frames(2);
            heights.Add(ball.Position.Y);
        }
        var before = sandbox.Shoot("05-decorations");

        sandbox.Click(sandbox.Centre("Draw Button"));
        // The camera glides to the plinth; drawing once it has settled keeps where the line meets the ground, and so the
        // outline's shape, the same however many frames the glide took on a loaded machine.
        sandbox.Wait(2f);
        var from = new Vector2(150f, 420f);
        sandbox.Input.Press(from);
        sandbox.Play();
        // Draws a wave to the right: x goes from 165 to 390 in steps of 15, and y swings up to 60
        // pixels about 420. Each move is played by itself, as moves queued together are seen in
        // one frame.
        for (var i = 1; i <= 16; i++)
        {
            sandbox.Input.MoveTo(from + new Vector2(i * 15f, MathF.Sin(i * 0.4f) * 60f));
            sandbox.Play();
        }
        // The points are counted and the shot taken before the release, because letting go empties
        // the line and turns it into an outline.
        var line = sandbox.Find("Drawing Pad").Require<LineRenderer>();
        Assert.True(line.PositionCount >= 8, $"The line took only {line.PositionCount} points.");
        var drawn = sandbox.Shoot("06-drawing");
        sandbox.Input.Release();
        sandbox.Play();
        sandbox.Wait(0.3f);
        var built = sandbox.Shoot("07-outline");

        Assert.True(heights.Max() - heights.Min() > 0.4f, "The ball hardly bounced.");
        // The dot of two rotations is the cosine of half the angle between them, so 0.99 stands
        // for a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(cogAt, cog.Rotation) < 0.99f, "The cog did not spin.");
        Assert.All(walkers.Zip(walkersAt), w => Assert.True(Vector3.Distance(w.First.Position, w.Second) > 0.5f, $"{w.First.Owner.Name} did not walk."));
        Assert.Equal(0, line.PositionCount);
        var outline = Assert.Single(sandbox.World.FindAll<OutlineDrawing>()).Outlines.Single();
        Assert.True(outline.Require<MeshHolder>().SharedMesh!.VertexCount >= 16);
        // The line shows orange while drawn, and the outline stands on the plinth where the window shows it.
        using (var shot = new Screenshot(drawn))
            Assert.True(shot.Count(0, 300, shot.Width, 380, IsDrawnOrange) > 200, "No orange line in the window.");
        using (var shot = new Screenshot(built))
        {
            // The point lies 0.3 above the outline's origin, and the box of 80 by 80 pixels about
            // it leaves room for the outline's shape.
            var (x, y) = sandbox.OnShot(outline.Placement.Position + new Vector3(0f, 0.3f, 0f));
            Assert.True(shot.Count(x - 40, y - 40, 80, 80, IsDrawnOrange) > 50, $"No outline in the window about ({x}, {y}).");
        }
        Assert.True(ChangedShare(before, built) > 0.01, "Nothing changed in the window.");
    }

    /// <summary>
    /// The band for green sets orange apart: (230, 120, 40) passes, while yellow (230, 200, 40) and
    /// red (230, 40, 40) do not.
    /// </summary>
    private static bool IsDrawnOrange((int R, int G, int B) c) => c.R > 170 && c.G is > 80 and < 150 && c.B < 80;

    /// <summary>The runner's body shows in the window, below the board and above the controls, so the view reads.</summary>
    private static void AssertShownBelowTheBoard(SandboxWindow sandbox, Placement runner)
    {
        // The board's lower edge is measured from the bottom and screenshot rows from the top, so
        // it is taken from the height of 960: an edge at 700 becomes row 260.
        var boardBottom = 960 - (int)sandbox.Find("Board").Require<RectBox>().ScreenRect.Y;
        // Aims 1.2 above the runner's position to hit the body. Rows grow downwards, so a row
        // greater than boardBottom lies below the board.
        var (x, y) = sandbox.OnShot(runner.Position + new Vector3(0f, 1.2f, 0f));
        Assert.InRange(x, 20, 520);
        Assert.InRange(y, boardBottom, 680);
    }

    private static bool TurnedLeft(float from, float to)
    {
        // Gives the shorter turn from -180 to 180. From 10 to 350: 340 + 540 = 880, the remainder
        // is 160, less 180 is -20, a left turn. Adding 540 keeps the remainder from going negative
        // for angles from 0 to 360.
        var turn = (to - from + 540f) % 360f - 180f;
        // Five degrees of slack keep a slight drift from passing as a swipe.
        return turn < -5f;
    }

    /// <summary>The share of the world's part of the window (between the board and the controls) that differs between two shots.</summary>
    private static double ChangedShare(string before, string after)
    {
        // Both shots are read at the same points, within the first one's width, so they must be of
        // the same size.
        using var a = new Screenshot(before);
        using var b = new Screenshot(after);
        var changed = 0;
        var sampled = 0;
        // Every fourth pixel of every fourth row is sampled, 95 rows in all, which is enough for a
        // share and much quicker than reading them all.
        for (var y = 300; y < 680; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                // The channel differences are added up, so small shifts in shading do not count:
                // 10 in each channel gives 30 and is left out, 11 in each gives 33 and counts.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30)
                    changed++;
                sampled++;
            }
        }
        return changed / (double)sampled;
    }
}
