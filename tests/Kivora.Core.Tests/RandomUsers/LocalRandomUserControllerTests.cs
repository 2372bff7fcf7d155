/*
 * Checks the picture routine that picks avatars from a local list, with time advanced by hand in
 * frames of 0.1 seconds. Boot builds a host with the controller and its sprites, and each test
 * starts the routine itself and then steps the host. The first pick happens inside StartRoutine,
 * so results and errors can be checked before any further frame.
 */
using Crucible;
using Kivora.RandomUserApi;

namespace Kivora.Core.Tests.RandomUsers;

[Collection(WorldCollection.Name)]
public sealed class LocalRandomUserControllerTests
{
    private const float Step = 0.1f;

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with a using
    /// block.
    /// </summary>
    private static (HeadlessHost Host, KivLocalRandomUserController Controller, Sprite[] Avatars) Boot(int avatarCount)
    {
        var avatars = Enumerable.Range(0, avatarCount).Select(i => new Sprite(new Texture(1, 1)) { Name = $"face {i}" }).ToArray();
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("avatars").Add<KivLocalRandomUserController>().avatars.AddRange(avatars)), Step).Boot();
        // Leaves the world at frame 1, the frame number in which the tests start their routines.
        host.Step();
        return (host, host.World.FindFirst<KivLocalRandomUserController>()!, avatars);
    }

    [Fact]
    public void PicksFromTheListAtOnceAndThenOncePerWait()
    {
        var (host, controller, avatars) = Boot(3);
        using (host)
        {
            var picks = new List<(Sprite Avatar, long Frame)>();
            controller.StartRoutine(controller.GetRandomUserPictureRoutine(a => picks.Add((a, host.World.Time.Frame)), _ => Assert.Fail("no error is reported"), 1f));
            Assert.Single(picks);

            host.Step(300);

            // 300 frames are 30 seconds, which makes 30 waits of one second, and the pick made at
            // the start is the 31st.
            Assert.Equal(31, picks.Count);
            Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.Equal(10, pair.Second.Frame - pair.First.Frame));
            Assert.All(picks, p => Assert.Contains(p.Avatar, avatars));
            Assert.Equal(3, picks.Select(p => p.Avatar).Distinct().Count());
        }
    }

    [Fact]
    public void AnEmptyListEndsTheRoutineWithAnOutOfRangeErrorNamingTheController()
    {
        var (host, controller, _) = Boot(0);
        using (host)
        {
            // The exception leaves StartRoutine directly, because the first pick is tried there.
            // It is thrown even though no error callback is given.
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => controller.StartRoutine(controller.GetRandomUserPictureRoutine(_ => { }, null, 1f)));
            Assert.Contains("'avatars' has no avatars to pick from", error.Message);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(KivPictureRoutine.NoWait)]
    public void CancellingFromTheCallbackEndsTheRoutineAfterThatPick(float waitSeconds)
    {
        var (host, controller, _) = Boot(2);
        using (host)
        {
            var picks = 0;
            // Sets the flag to true on the first pick and back to false on any later one, so a
            // routine that went on would keep going and raise the count.
            var routine = controller.StartRoutine(controller.GetRandomUserPictureRoutine(_ => controller.IsGetRandomUserPictureRoutineCancelled = ++picks == 1, null, waitSeconds));
            // Three seconds, enough for further picks with either wait if the cancellation were
            // missed.
            host.Step(30);
            Assert.Equal(1, picks);
            Assert.False(routine.IsRunning);
        }
    }

    [Fact]
    public void WithoutAWaitTheNextPickComesOnTheNextFrame()
    {
        var (host, controller, _) = Boot(2);
        using (host)
        {
            var frames = new List<long>();
            controller.StartRoutine(controller.GetRandomUserPictureRoutine(_ => frames.Add(host.World.Time.Frame), null, KivPictureRoutine.NoWait));
            host.Step(3);
            // The pick in frame 1 comes from the start call, the other three from the three steps.
            Assert.Equal([1, 2, 3, 4], frames);
        }
    }

    [Fact]
    public void FramesBetweenPicksAllocateNothing()
    {
        var (host, controller, _) = Boot(2);
        using (host)
        {
            // A wait of 1000 seconds is 10,000 frames, so no pick falls among the measured ones
            // and only the waiting itself is counted.
            controller.StartRoutine(controller.GetRandomUserPictureRoutine(_ => { }, null, 1000f));
            host.Step(5);
            Assert.Equal(0, Allocations.LeastOf(3, () => host.Step(20)));
        }
    }
}
