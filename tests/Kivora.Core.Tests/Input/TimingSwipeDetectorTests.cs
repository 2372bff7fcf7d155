/*
 * Checks the detector that reports a swipe only when the finger lifts, as a vector and a duration,
 * and announces the start of the touch separately. Each test collects both events from a
 * TouchScene and asserts between the scripted steps as well as at the end, since the moment of a
 * report matters as much as its content.
 */
using System.Numerics;
using static Kivora.Core.Tests.Input.TouchScene;
using KivSwipeDetector = Kivora.Engine.KivSwipeDetector;

namespace Kivora.Core.Tests.Input;

[Collection(WorldCollection.Name)]
public sealed class TimingSwipeDetectorTests
{
    [Theory]
    [InlineData(100f, 200f, 400f, 230f, 6)]
    [InlineData(300f, 700f, 280f, 300f, 30)]
    public void AReleasedSwipeReportsTheVectorFromTheLiftPointToTheStartAndItsGameTime(float x0, float y0, float x1, float y1, int moveFrames)
    {
        var (from, to) = (new Vector2(x0, y0), new Vector2(x1, y1));
        var started = new List<Vector2>();
        var swipes = new List<(Vector2 Swipe, float Seconds)>();
        using var scene = Boot((detectors, _) =>
        {
            var detector = detectors.Add<KivSwipeDetector>();
            detector.OnSwipeStarted += started.Add;
            detector.OnSwipe += (swipe, seconds) => swipes.Add((swipe, seconds));
        });

        scene.Begin(from);
        Assert.Equal([from], started);
        scene.MoveThrough(Line(from, to, moveFrames));
        Assert.Empty(swipes);
        scene.End();

        var (vector, duration) = Assert.Single(swipes);
        // The vector points backwards, from the lift to the start: (100, 200) to (400, 230) gives
        // (-300, -30).
        Assert.Equal(from - to, vector);
        // The lift takes a frame of its own after the moves, so 6 move frames last 7/60 of a
        // second, about 0.117.
        Assert.Equal((moveFrames + 1) * Dt, duration, 4);
        Assert.Single(started);
    }

    [Fact]
    public void AQuickFlickToTheRightGivesANegativeX()
    {
        var swipes = new List<Vector2>();
        using var scene = Boot((detectors, _) => detectors.Add<KivSwipeDetector>().OnSwipe += (swipe, _) => swipes.Add(swipe));

        scene.Begin(new Vector2(100f, 300f));
        scene.MoveThrough([new Vector2(260f, 300f)]);
        scene.End();

        Assert.True(Assert.Single(swipes).X < 0f);
    }

    [Fact]
    public void ATouchThatBeginsOverTheUiIsNoSwipeWhereverItEndsAndTheNextOneIs()
    {
        var events = new List<string>();
        using var scene = Boot((detectors, canvas) =>
        {
            Panel(canvas, new Vector2(200f, 200f));
            var detector = detectors.Add<KivSwipeDetector>();
            detector.OnSwipeStarted += at => events.Add($"started {at}");
            detector.OnSwipe += (swipe, _) => events.Add($"swipe {swipe}");
        });
        // The centre of the 540 by 960 screen, where the panel lies. The other point is 380 pixels
        // away from it, beyond the panel's half height of 100.
        var onPanel = new Vector2(270f, 480f);
        var offPanel = new Vector2(270f, 100f);

        scene.Begin(onPanel);
        scene.MoveThrough(Line(onPanel, offPanel, 5));
        scene.End();
        // The finger lifted clear of the panel, so the silence comes from where the touch began,
        // and no start was announced either.
        Assert.Empty(events);

        scene.Begin(offPanel);
        scene.MoveThrough([offPanel + new Vector2(50f, 0f)]);
        scene.End();
        Assert.Equal([$"started {offPanel}", $"swipe {new Vector2(-50f, 0f)}"], events);
    }

    [Fact]
    public void OnlyTheFirstTouchIsTimedWhileASecondFingerComesAndGoes()
    {
        var started = new List<Vector2>();
        var swipes = new List<Vector2>();
        using var scene = Boot((detectors, _) =>
        {
            var detector = detectors.Add<KivSwipeDetector>();
            detector.OnSwipeStarted += started.Add;
            detector.OnSwipe += (swipe, _) => swipes.Add(swipe);
        });

        scene.Begin(new Vector2(100f, 100f), finger: 0);
        scene.Begin(new Vector2(400f, 400f), finger: 1);
        scene.MoveThrough([new Vector2(300f, 300f)], finger: 1);
        scene.End(finger: 1);
        // The second finger has moved and lifted while the first is still down. Neither its lift
        // nor its movement may end or alter the swipe being timed, which later gives (-40, 0) from
        // the first finger alone.
        Assert.Empty(swipes);
        scene.MoveThrough([new Vector2(140f, 100f)], finger: 0);
        scene.End(finger: 0);

        Assert.Equal([new Vector2(100f, 100f)], started);
        Assert.Equal([new Vector2(-40f, 0f)], swipes);
    }
}
