/*
 * Checks how the direction detector turns finger drags into swipe reports, comparing the whole
 * list of reports so that an extra or missing one fails too. Each test boots a TouchScene whose
 * detector adds its reports to a list, scripts a touch with Begin, MoveThrough and End or Cancel,
 * then compares the list. Every scripted change steps one frame, so the list can be read right
 * after the call. The threshold is 20 pixels unless a test sets minDistanceForSwipe.
 */
using System.Numerics;
using Kivora.Engine.Input;
using static Kivora.Core.Tests.Input.TouchScene;

namespace Kivora.Core.Tests.Input;

[Collection(WorldCollection.Name)]
public sealed class DirectionSwipeDetectorTests
{
    private static readonly Vector2 Start = new(200f, 400f);

    /// <summary>
    /// The threshold is strict and applies to each axis by itself: 21 reports, 20 does not, and
    /// (20, -20) stays silent although it is about 28 pixels long. The longer axis gives the
    /// direction, so (15, -30) is Down and (30, 29) is Right, while None stands for an empty list.
    /// </summary>
    public static TheoryData<Vector2, KivSwipeDirection> OneMoveDrags => new()
    {
        { new Vector2(0f, 21f), KivSwipeDirection.Up },
        { new Vector2(0f, 20f), KivSwipeDirection.None },
        { new Vector2(0f, -21f), KivSwipeDirection.Down },
        { new Vector2(21f, 0f), KivSwipeDirection.Right },
        { new Vector2(-21f, 0f), KivSwipeDirection.Left },
        { new Vector2(20f, -20f), KivSwipeDirection.None },
        { new Vector2(25f, 25f), KivSwipeDirection.Right },
        { new Vector2(-25f, 25f), KivSwipeDirection.Left },
        { new Vector2(-25f, -25f), KivSwipeDirection.Left },
        { new Vector2(15f, -30f), KivSwipeDirection.Down },
        { new Vector2(30f, 29f), KivSwipeDirection.Right },
    };

    [Theory]
    [MemberData(nameof(OneMoveDrags))]
    public void ADragPastTheThresholdOnOneAxisReportsItsDirectionOnceTiesGoingSideways(Vector2 drag, KivSwipeDirection expected)
    {
        var swipes = new List<KivSwipeData>();
        using var scene = Boot((detectors, _) => detectors.Add<KivSwipeDetector>().OnSwipe += swipes.Add);

        scene.Begin(Start);
        scene.MoveThrough([Start + drag]);
        scene.End();

        // The report is expected to carry the touch-down point as EndPosition and the point
        // dragged to as StartPosition, so exchanging the two breaks this comparison.
        var reported = expected == KivSwipeDirection.None
            ? []
            : new[] { new KivSwipeData(expected, EndPosition: Start, StartPosition: Start + drag) };
        Assert.Equal(reported, swipes);
    }

    [Fact]
    public void ASlowDragReportsEachTimeItPassesTheThresholdFromTheLastReport()
    {
        var swipes = new List<KivSwipeData>();
        using var scene = Boot((detectors, _) => detectors.Add<KivSwipeDetector>().OnSwipe += swipes.Add);
        var end = Start - new Vector2(100f, 0f);

        scene.Begin(Start);
        scene.MoveThrough(Line(Start, end, 20));
        scene.End();

        // Five pixels a frame: the fifth step of each run of five is the first past 20 pixels.
        Vector2 At(float left) => Start - new Vector2(left, 0f);
        // Each report becomes the point the next one is measured from, hence 100 / 25 = 4 reports
        // that join end to end.
        Assert.Equal(
        [
            new KivSwipeData(KivSwipeDirection.Left, At(0f), At(25f)),
            new KivSwipeData(KivSwipeDirection.Left, At(25f), At(50f)),
            new KivSwipeData(KivSwipeDirection.Left, At(50f), At(75f)),
            new KivSwipeData(KivSwipeDirection.Left, At(75f), At(100f)),
        ], swipes);
    }

    [Fact]
    public void OnlyAfterReleaseTheWholeDragIsOneSwipeWhenTheFingerLifts()
    {
        var swipes = new List<KivSwipeData>();
        using var scene = Boot((detectors, _) =>
        {
            var detector = detectors.Add<KivSwipeDetector>();
            detector.detectSwipeOnlyAfterRelease = true;
            detector.OnSwipe += swipes.Add;
        });
        var end = Start + new Vector2(30f, 100f);

        scene.Begin(Start);
        scene.MoveThrough(Line(Start, end, 20));
        // The drag is far past 20 pixels by now, so an empty list shows that the flag holds the
        // report back until the lift.
        Assert.Empty(swipes);
        scene.End();

        Assert.Equal([new KivSwipeData(KivSwipeDirection.Up, Start, end)], swipes);
    }

    [Fact]
    public void ACancelledTouchReportsNothingAndTheNextTouchMeasuresFromItsOwnStart()
    {
        var swipes = new List<KivSwipeData>();
        using var scene = Boot((detectors, _) =>
        {
            var detector = detectors.Add<KivSwipeDetector>();
            detector.detectSwipeOnlyAfterRelease = true;
            detector.minDistanceForSwipe = 50f;
            detector.OnSwipe += swipes.Add;
        });

        scene.Begin(Start);
        scene.MoveThrough([Start + new Vector2(0f, -80f)]);
        scene.Cancel();
        // Far from the first touch on purpose: measured from the old start, the next drag would
        // cover 160 pixels sideways and 300 down and would report, while from its own start it
        // covers only 40 of the 50 needed.
        var second = new Vector2(400f, 100f);
        scene.Begin(second);
        scene.MoveThrough([second + new Vector2(-40f, 0f)]);
        scene.End();
        Assert.Empty(swipes);

        scene.Begin(second);
        scene.MoveThrough([second + new Vector2(-51f, 10f)]);
        scene.End();
        Assert.Equal([new KivSwipeData(KivSwipeDirection.Left, second, second + new Vector2(-51f, 10f))], swipes);
    }
}
