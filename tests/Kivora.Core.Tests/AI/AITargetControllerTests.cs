/*
 * Checks how the random and sequential controllers pick target points, and how the reach test they
 * share measures distance. Each test boots a small world with a chosen number of points, then adds
 * a controller and gives it an owner through Initialize. GoToNext picks a point and sets Target
 * and TargetPosition, GoToLast aims at the previous pick again, and GoToPosition sets a bare
 * position. The host has to be booted before the controller, since the new scene objects are
 * created without naming a world.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.AI;

namespace Kivora.Core.Tests.AI;

[Collection(WorldCollection.Name)]
public sealed class AITargetControllerTests
{
    private static HeadlessHost Boot(int points, int seed = 0)
    {
        var host = new HeadlessHost(new BuildList().Add("Field", _ =>
        {
            // Points stand 10 apart on x, so no two share a position and a wrong pick shows in
            // TargetPosition.
            for (var i = 0; i < points; i++)
                new SceneObject($"Point {i}").Add<KivAITargetPoint>().Placement.Position = new Vector3(i * 10f, 0f, 0f);
        }), 0.1f, seed).Boot();
        host.Step();
        return host;
    }

    private static T Controller<T>() where T : KivAITargetControllerBase, new()
    {
        var controller = new SceneObject("Brain").Add<T>();
        // Initialize hands over the owner whose position the reach test measures from; one test
        // skips this helper to see what happens without it.
        controller.Initialize(new SceneObject("Walker").Placement);
        return controller;
    }

    [Theory]
    [InlineData(typeof(KivRandomAITargetController))]
    [InlineData(typeof(KivSequentialRandomAITargetController))]
    public void Without_target_points_GoToNext_returns_none_and_keeps_the_old_target(Type kind)
    {
        using var host = Boot(points: 0);
        // The sequential controller derives from the random one, so one variable can serve both
        // cases.
        var controller = kind == typeof(KivRandomAITargetController)
            ? (KivRandomAITargetController)Controller<KivRandomAITargetController>()
            : Controller<KivSequentialRandomAITargetController>();
        // Gives the controller a position to lose: the failed GoToNext calls below must leave it
        // as it is.
        controller.GoToPosition(new Vector3(1f, 2f, 3f));

        Assert.Null(controller.GoToNext());
        Assert.Null(controller.GoToNext());

        Assert.Null(controller.Target);
        Assert.Equal(new Vector3(1f, 2f, 3f), controller.TargetPosition);
        Assert.Null(controller.GoToLast());
    }

    [Fact]
    public void The_random_controller_aims_at_points_of_the_scene_and_GoToLast_aims_again()
    {
        using var host = Boot(points: 3);
        var controller = Controller<KivRandomAITargetController>();
        var seen = new HashSet<Placement>();

        // If draws are even, the chance that 40 of them miss one of three points is about 3 ×
        // (2/3)^40, well under one in a million.
        for (var i = 0; i < 40; i++)
        {
            var target = controller.GoToNext();
            Assert.NotNull(target);
            Assert.Same(target, controller.Target);
            Assert.Equal(target.Position, controller.TargetPosition);
            seen.Add(target);
        }

        Assert.Equal(3, seen.Count);
        var last = controller.Target!;
        // Moving the point after it was picked shows that GoToLast reads the position again
        // instead of reusing the earlier value.
        last.Position = new Vector3(0f, 0f, 42f);
        Assert.Same(last, controller.GoToLast());
        Assert.Equal(new Vector3(0f, 0f, 42f), controller.TargetPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void The_sequential_controller_visits_each_point_once_per_cycle_then_refills(int seed)
    {
        using var host = Boot(points: 3, seed);
        var controller = Controller<KivSequentialRandomAITargetController>();
        var points = host.World.FindAll<KivAITargetPoint>().Select(p => p.Placement).ToHashSet();

        for (var cycle = 0; cycle < 4; cycle++)
        {
            // ToList runs the lazy query once, so a cycle makes exactly three calls. Three picks
            // that cover a set of three points cannot contain a repeat.
            var visited = Enumerable.Range(0, 3).Select(_ => controller.GoToNext()!).ToList();
            Assert.True(points.SetEquals(visited), $"cycle {cycle} visited {string.Join(", ", visited.Select(v => v.Owner.Name))}");
        }
    }

    [Fact]
    public void A_point_added_later_joins_the_next_cycle_of_the_sequential_controller()
    {
        using var host = Boot(points: 2);
        var controller = Controller<KivSequentialRandomAITargetController>();
        var late = new SceneObject("Late").Add<KivAITargetPoint>().Placement;

        // Late exists before the first GoToNext but after Initialize, and the first two picks must
        // still leave it out. They use up the first cycle, so the next three come from the
        // refilled one.
        var first = new[] { controller.GoToNext(), controller.GoToNext() };
        var second = Enumerable.Range(0, 3).Select(_ => controller.GoToNext()).ToList();

        Assert.DoesNotContain(late, first);
        Assert.Contains(late, second);
    }

    /// <summary>
    /// The comparison is strict and uses x and z only: (3, 4) is exactly 5 from the origin, which
    /// fails at 5 and passes at 5.01 whatever the heights are.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f, 0.5f, 0f, 0.5f, 1f, true)]     // height is ignored
    [InlineData(0f, 0f, 0f, 0.7f, 0f, 0.7f, 1f, true)]      // 0.99 away
    [InlineData(0f, 0f, 0f, 0.71f, 0f, 0.71f, 1f, false)]   // 1.004 away
    [InlineData(3f, 0f, 4f, 0f, 0f, 0f, 5f, false)]         // exactly the stopping distance is not reached
    [InlineData(3f, 0f, 4f, 0f, -9f, 0f, 5.01f, true)]
    public void The_reach_test_measures_on_the_ground_plane(float ox, float oy, float oz, float tx, float ty, float tz, float distance, bool reached)
    {
        using var host = Boot(points: 0);
        var controller = Controller<KivRandomAITargetController>();
        controller.Owner!.Position = new Vector3(ox, oy, oz);
        controller.GoToPosition(new Vector3(tx, ty, tz));

        Assert.Equal(reached, controller.IsReachedToTargetPosition(distance));
    }

    [Fact]
    public void The_reach_test_without_an_owner_says_what_to_call()
    {
        using var host = Boot(points: 0);
        var controller = new SceneObject("Brain").Add<KivRandomAITargetController>();

        var error = Assert.Throws<InvalidOperationException>(() => controller.IsReachedToTargetPosition(1f));

        Assert.Contains("call Initialize(owner) first", error.Message);
    }
}
