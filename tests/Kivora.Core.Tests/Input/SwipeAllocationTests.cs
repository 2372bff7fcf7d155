/*
 * Checks that following a drag allocates no memory in either swipe detector or in the axis
 * reading. The two detector classes share a name, so aliases tell them apart.
 */
using System.Numerics;
using Kivora.Engine.Utils;
using static Kivora.Core.Tests.Input.TouchScene;
using DirectionDetector = Kivora.Engine.Input.KivSwipeDetector;
using TimingDetector = Kivora.Engine.KivSwipeDetector;

namespace Kivora.Core.Tests.Input;

[Collection(WorldCollection.Name)]
public sealed class SwipeAllocationTests
{
    [Fact]
    public void DraggingAFingerPastBothDetectorsAllocatesNothing()
    {
        var swipes = 0;
        var axis = 0f;
        using var scene = Boot((detectors, _) =>
        {
            detectors.Add<DirectionDetector>().OnSwipe += _ => swipes++;
            var timing = detectors.Add<TimingDetector>();
            timing.OnSwipeStarted += _ => swipes++;
            timing.OnSwipe += (_, _) => swipes++;
        });
        var position = new Vector2(100f, 100f);
        scene.Begin(position);

        var allocated = Allocations.LeastOf(5, () =>
        {
            for (var i = 0; i < 30; i++)
            {
                // The position carries on from run to run, so each run drags 90 more pixels and
                // passes the direction detector's 20 pixel threshold. Touches are moved through
                // the host directly, because enumerating the positions given to MoveThrough would
                // itself allocate.
                position.X += 3f;
                scene.Host.Input.MoveTouch(0, position);
                scene.Host.Step();
                axis += KivInputUtil.GetCrossPlatformHorizontalAxis(3f);
            }
        });

        Assert.Equal(0, allocated);
        // A drag that nothing reacted to would allocate nothing either, so the counters must have
        // moved.
        Assert.True(swipes > 0 && axis > 0f, "the drag was seen");
    }
}
