/*
 * Follows the detouring controller frame by frame through the positions it sends itself to.
 * GoToNext starts a loop whose rounds last 40 frames: 20 frames of waiting, a detour near the
 * owner, 20 more frames, then a turn back to the real target. SneakingController logs each
 * GoToPosition call with its frame in Sent, and the tests read both timing and place from that
 * list. The first wait begins only once CurrentTarget is set, and a successful reach test ends the
 * loop after the round in progress.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Core.Tests.AI;

[Collection(WorldCollection.Name)]
public sealed class MoveTargetWithoutNoticeTests
{
    // Frames of 0.1 s: a 2 s wait that begins in frame f ends in frame f + 20.
    [Fact]
    public void It_detours_after_two_seconds_turns_back_after_four_and_stops_after_a_reach()
    {
        using var field = new SneakField();
        var (host, controller, owner, goal) = (field.Host, field.Controller, field.Owner, field.Goal);
        controller.CurrentTarget = goal;
        // No frame passes between this reading and GoToNext, so due times can be counted from it.
        var started = field.Frame;

        Assert.Null(controller.GoToNext());
        Assert.Same(goal, controller.Target);
        Assert.Equal(goal.Position, controller.TargetPosition);

        // Nineteen frames must send nothing and the twentieth must send the detour, which pins the
        // wait to the exact frame.
        host.Step(19);
        Assert.Empty(controller.Sent);
        host.Step();
        var detour = Assert.Single(controller.Sent);
        Assert.Equal(started + 20, detour.Frame);
        Assert.Equal(detour.Position, controller.TargetPosition);

        // Moved during the second wait, so the turn back must use the goal's position at the end
        // of that wait.
        goal.Position = new Vector3(-40f, 0f, 12f);
        host.Step(20);
        Assert.Equal((started + 40, goal.Position), controller.Sent[^1]);
        Assert.Equal(goal.Position, controller.TargetPosition);

        // A reach reported during the next wait still lets that round's detour and turn run, then the loop ends.
        host.Step(5);
        // The owner is 7 above the goal but only 0.2 away on the ground, which is within 0.5.
        owner.Position = goal.Position + new Vector3(0.2f, 7f, 0f);
        Assert.True(controller.IsReachedToTargetPosition(0.5f));
        host.Step(35);
        Assert.Equal(4, controller.Sent.Count);
        Assert.Equal(started + 80, controller.Sent[^1].Frame);
        host.Step(100);
        Assert.Equal(4, controller.Sent.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(11)]
    public void Every_detour_lies_five_to_ten_units_from_the_owner_on_x_and_on_z(int seed)
    {
        using var field = new SneakField(seed);
        var (host, controller, owner, goal) = (field.Host, field.Controller, field.Owner, field.Goal);
        controller.CurrentTarget = goal;
        controller.GoToNext();

        for (var round = 0; round < 30; round++)
        {
            // The owner moves at the start of the round, 20 frames before the detour is chosen, so
            // the bounds hold only if its current position is used.
            owner.Position = new Vector3(round * 3f, round, -round * 2f);
            host.Step(40);
            // Each round adds two entries, so the second to last is this round's detour and the
            // last is its turn back.
            var detour = controller.Sent[^2].Position;
            var (dx, dz) = (MathF.Abs(detour.X - owner.Position.X), MathF.Abs(detour.Z - owner.Position.Z));
            Assert.InRange(dx, 5f, 10f);
            Assert.InRange(dz, 5f, 10f);
            Assert.Equal(owner.Position.Y, detour.Y);
            Assert.Equal(goal.Position, controller.Sent[^1].Position);
        }
    }

    [Fact]
    public void It_waits_a_frame_at_a_time_for_a_target_and_a_second_heading_replaces_the_first()
    {
        using var field = new SneakField();
        var (host, controller, goal) = (field.Host, field.Controller, field.Goal);

        controller.GoToNext();
        // Longer than one 20-frame wait: a loop that counted down without a target would already
        // have sent a detour.
        host.Step(30);
        Assert.Null(controller.Target);
        Assert.Empty(controller.Sent);

        controller.CurrentTarget = goal;
        host.Step();
        Assert.Same(goal, controller.Target);
        var found = field.Frame;

        host.Step(10);
        controller.GoToNext();
        var restarted = field.Frame;
        // Restarting 10 frames after the goal was found puts the old detour at restarted + 10,
        // apart from the new loop's sends at 20, 40 and 60.
        host.Step(60);

        // One loop only: the first heading's detour (due 20 frames after it found the goal) never comes.
        Assert.DoesNotContain(controller.Sent, s => s.Frame == found + 20);
        Assert.Equal([restarted + 20, restarted + 40, restarted + 60], controller.Sent.Select(s => s.Frame));
    }

    [Fact]
    public void Without_a_live_target_the_reach_test_is_false_and_leaves_the_loop_running()
    {
        using var field = new SneakField();
        var (host, controller, owner, goal) = (field.Host, field.Controller, field.Owner, field.Goal);
        controller.CurrentTarget = goal;
        controller.GoToNext();
        // With the owner on the goal the distance is zero, so only the missing target can make the
        // reach test false.
        owner.Position = goal.Position;
        goal.Owner.Destroy();
        host.Step();

        Assert.False(controller.IsReachedToTargetPosition(100f));
        host.Step(40);
        // The 41 frames since GoToNext cover one full round, so a loop that still runs has sent
        // exactly a detour and a turn.
        Assert.Equal(2, controller.Sent.Count);
        Assert.False(controller.isReachedToTargetPosition);
    }
}
