/*
 * Runs forty value tweens, two object tweens and a looping sequence together, then checks that
 * stepping the world allocates nothing once they are under way.
 */
using System.Numerics;

namespace Crucible.Tests.Tweens;

[Collection(WorldCollection.Name)]
public sealed class TweenAllocationTests
{
    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), 1f / 60f).Boot();
        var values = new float[40];
        var placement = new SceneObject("Mover").Placement;
        var group = new SceneObject("Group").Add<CanvasGroup>();
        for (var i = 0; i < values.Length; i++)
        {
            // Each closure needs its own copy: i is one variable for the whole loop, and would be
            // 40, past the array's end, by the time the tweens run.
            var index = i;
            Crucible.Tweens.To(() => values[index], v => values[index] = v, 1f, 10f).SetEase((Ease)(i % 13)).SetUnscaled(i % 2 == 0);
        }
        placement.MoveTo(new Vector3(5f, 0f, 0f), 10f);
        group.FadeTo(0f, 10f);
        var sequence = Crucible.Tweens.Sequence()
            .Append(placement.ScaleTo(2f, 3f))
            .AppendInterval(1f)
            .AppendCallback(() => { })
            .Append(placement.ScaleTo(1f, 3f));
        // One pass lasts 3 + 1 + 3 = 7 seconds; endless looping keeps the sequence active
        // throughout the measurement.
        sequence.SetLoops(-1);
        // Gets first-frame work out of the way before counting starts.
        host.Step(10);

        var allocated = Allocations.LeastOf(3, () => host.Step(100));

        Assert.Equal(0, allocated);
        // A value strictly between its ends shows that this tween was still moving, so the zero
        // was not measured on finished work.
        Assert.True(values[0] > 0f && values[0] < 1f);
        Assert.True(sequence.IsActive);
    }
}
