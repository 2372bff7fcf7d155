/*
 * Checks that the setter keeps a line's two points on a start and a target, and what it does when
 * one of them or the renderer is missing. Most tests boot a rig, move or destroy its objects, run
 * frames and then read the points from the LineRenderer. The points follow the objects only when a
 * frame runs, so each change is followed by a step before the positions are compared.
 */
using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Drawing;

namespace Kivora.HyperCasual.Tests.Drawing;

[Collection(WorldCollection.Name)]
public sealed class LineRendererSetterTests
{
    /// <summary>
    /// Shared by the rig and the expected points, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector3 StartAt = new(0f, 1f, 0f);

    [Fact]
    public void TheLineRunsFromTheStartToTheTargetWhereverTheyMove()
    {
        using var rig = Rig.Boot();
        rig.Host.Step();
        Assert.Equal([StartAt, new Vector3(3f, 2f, 1f)], Points(rig.Line));

        rig.Start.Position = new Vector3(-1f, 0f, 0f);
        rig.Target.Position = new Vector3(4f, 4f, 4f);
        rig.Host.Step();
        Assert.Equal([new Vector3(-1f, 0f, 0f), new Vector3(4f, 4f, 4f)], Points(rig.Line));
    }

    [Fact]
    public void ADestroyedTargetEmptiesTheLineOnceAndANewTargetShowsItAgain()
    {
        using var rig = Rig.Boot();
        rig.Host.Step();
        rig.Target.Owner.Destroy();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Line.PositionCount);

        // Emptied once only: points set by someone else afterwards stay.
        rig.Line.PositionCount = 5;
        // A setter that emptied the line on every frame without a target would bring this count
        // back to 0.
        rig.Host.Step();
        Assert.Equal(5, rig.Line.PositionCount);

        var next = new SceneObject("Next").Placement;
        next.Position = new Vector3(0f, 0f, 9f);
        // SetTarget gives the line its two points back at once, before any frame; the positions
        // are compared only after the next step.
        rig.Setter.SetTarget(next);
        Assert.Equal(2, rig.Line.PositionCount);
        rig.Host.Step();
        Assert.Equal([StartAt, new Vector3(0f, 0f, 9f)], Points(rig.Line));

        // Emptying once applies to each target, not to the setter's whole life: losing the second
        // target must empty the line again.
        next.Owner.Destroy();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Line.PositionCount);
    }

    [Fact]
    public void WithoutATargetTheLineIsEmptyFromTheFirstFrame()
    {
        using var rig = Rig.Boot(withTarget: false);
        rig.Host.Step();
        Assert.Equal(0, rig.Line.PositionCount);
    }

    [Fact]
    public void WithoutALineRendererOnItsObjectItFailsBeforeItsFirstFrameNamingTheObject()
    {
        // The object gets the setter but no LineRenderer, and the failure comes out of Boot
        // itself, so no step is needed.
        using var host = new HeadlessHost(new BuildList().Add("Line", _ => new SceneObject("Line").Add<QorLineRendererSetter>()));
        var failure = Assert.Throws<InvalidOperationException>(() => host.Boot());
        Assert.Equal("'Line' has no LineRenderer.", failure.Message);
    }

    /// <summary>
    /// Unlike a missing target, which just leaves the line empty, a missing start point is an
    /// error. Booting still succeeds and the first frame throws.
    /// </summary>
    [Fact]
    public void WithATargetButNoStartPointItFailsSayingWhatToSet()
    {
        using var rig = Rig.Boot(withStart: false);
        var failure = Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.Equal("The line renderer setter on 'Line' has no start point: set its startPoint.", failure.Message);
    }

    [Fact]
    public void StretchingTheLineEveryFrameAllocatesNothing()
    {
        using var rig = Rig.Boot();
        // The first frame runs before measuring, so its one-time work is not counted.
        rig.Host.Step();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The target moves before every step, so each of the 100 frames has a changed line
                // to write.
                rig.Target.Position += Vector3.UnitX;
                rig.Host.Step();
            }
        }));
    }

    /// <summary>
    /// The array is sized by the renderer's own count, so comparing it with two expected points
    /// also checks that there are exactly two.
    /// </summary>
    private static Vector3[] Points(LineRenderer line)
    {
        var points = new Vector3[line.PositionCount];
        for (var i = 0; i < points.Length; i++)
            points[i] = line.GetPosition(i);
        return points;
    }

    /// <summary>A line from a start at (0, 1, 0) to a target at (3, 2, 1), drawn by the setter on the line's object.</summary>
    private sealed record Rig(HeadlessHost Host, QorLineRendererSetter Setter, LineRenderer Line, Placement Start, Placement Target) : IDisposable
    {
        /// <summary>
        /// Both end objects are created whatever the flags say; a false flag only leaves the
        /// setter's field null. The locals are filled while the boot scene is built, so they can be
        /// read only after Boot returns.
        /// </summary>
        public static Rig Boot(bool withTarget = true, bool withStart = true)
        {
            QorLineRendererSetter? setter = null;
            LineRenderer? line = null;
            Placement? start = null, target = null;
            var host = new HeadlessHost(new BuildList().Add("Line", _ =>
            {
                start = new SceneObject("Start").Placement;
                start.Position = StartAt;
                target = new SceneObject("Target").Placement;
                target.Position = new Vector3(3f, 2f, 1f);
                var lineObject = new SceneObject("Line");
                line = lineObject.Add<LineRenderer>();
                setter = lineObject.Add<QorLineRendererSetter>();
                (setter.startPoint, setter.targetPoint) = (withStart ? start : null, withTarget ? target : null);
            })).Boot();
            return new Rig(host, setter!, line!, start!, target!);
        }

        public void Dispose() => Host.Dispose();
    }
}
