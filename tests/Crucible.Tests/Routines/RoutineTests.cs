/*
 * Pins down the exact frames in which routines start, resume, nest and stop. Start boots a host,
 * advances it to frame 1 and adds a Runner, whose first tick in frame 2 starts the routine under
 * test. The routine calls Note, which appends the current frame to Steps, and the tests compare
 * that list with frames worked out by hand. Host steps are therefore part of the expectation: a
 * step added to Start would shift the expected frames. The tests own the returned host and dispose
 * it.
 */
using System.Collections;

namespace Crucible.Tests.Routines;

[Collection(WorldCollection.Name)]
public sealed class RoutineTests
{
    /// <summary>Runs the routine it is given from its first frame and notes the frame of every step.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Must be set before the runner's first tick, which calls it without a null check.
        /// </summary>
        public Func<Runner, IEnumerator>? Body { get; set; }

        public List<long> Steps { get; } = new();

        /// <summary>
        /// Set once StartRoutine has returned, so the part of a body that runs before its first
        /// wait still sees null here.
        /// </summary>
        public Routine? Running { get; private set; }

        public void Note() => Steps.Add(World.Time.Frame);

        protected override void OnFirstTick() => Running = StartRoutine(Body!(this));
    }

    /// <summary>
    /// Boot leaves the world at frame 0 and the step takes it to frame 1, so a runner added now has
    /// its first tick in frame 2. Body is assigned after Add, which works because nothing ticks
    /// until the caller steps the host. The "Side" scene is there for the test that waits on an
    /// asynchronous load.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Start(float step, Func<Runner, IEnumerator> body, float timeScale = 1f)
    {
        Runner? runner = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }).Add("Side", _ => { }), step).Boot();
        host.World.Time.Scale = timeScale;
        host.Step();
        runner = new SceneObject("runner").Add<Runner>();
        runner.Body = body;
        return (host, runner);
    }

    /// <summary>
    /// Gives two entries in Steps: the frame the routine began in and the frame the wait let it go
    /// on. A missing second entry means it never resumed.
    /// </summary>
    private static IEnumerator WaitOnce(Runner r, object? wait)
    {
        r.Note();
        yield return wait;
        r.Note();
    }

    /// <summary>
    /// Takes no notes, so that a runner waiting on it has its own two frames alone in Steps.
    /// </summary>
    private static IEnumerator Pause(object? wait)
    {
        yield return wait;
    }

    // The routine begins at frame 2 (the runner's first frame); the second step is the frame it resumed in.
    [Theory]
    [InlineData("a wait of 0 resumes on the next frame", 0.1f, 0f, 1f, 3)]
    [InlineData("a negative wait resumes on the next frame", 0.1f, -1f, 1f, 3)]
    [InlineData("0.5 s of 0.1 s steps resumes on the fifth frame after it began", 0.1f, 0.5f, 1f, 7)]
    [InlineData("1/60 s steps add up to one second exactly", 1f / 60f, 1f, 1f, 62)]
    [InlineData("time scale 0.5 takes twice the frames", 0.1f, 0.5f, 0.5f, 12)]
    public void ScaledWaitResumesOnTheFirstFrameThatMuchTimePassed(string because, float step, float seconds, float scale, long resumedFrame)
    {
        // The frame a wait begins in does not count towards it. With 0.1 s steps, 0.5 s begun in
        // frame 2 is used up by frames 3 to 7; at scale 0.5 a frame adds 0.05 s, so it takes ten
        // frames and ends in frame 12.
        var (host, runner) = Start(step, r => WaitOnce(r, Wait.Seconds(seconds)), scale);
        using (host)
        {
            // Runs at least 20 frames past the expected one, so a late resume shows up in the
            // message with its frame instead of as a missing entry.
            host.Step(20 + (int)resumedFrame);
            Assert.True(new long[] { 2, resumedFrame }.SequenceEqual(runner.Steps), $"{because}: steps at {string.Join(",", runner.Steps)}");
        }
    }

    [Fact]
    public void UnscaledWaitPassesWhileTimeIsStopped()
    {
        // Unscaled time still gains 0.1 s a frame at scale 0, so 0.3 s begun in frame 2 is over in
        // frame 5.
        var (host, runner) = Start(0.1f, r => WaitOnce(r, Wait.UnscaledSeconds(0.3f)), timeScale: 0f);
        using (host)
        {
            host.Step(10);
            Assert.Equal(new long[] { 2, 5 }, runner.Steps);
        }
    }

    [Fact]
    public void ScaledWaitNeverPassesWhileTimeIsStopped()
    {
        var (host, runner) = Start(0.1f, r => WaitOnce(r, Wait.Seconds(0.1f)), timeScale: 0f);
        using (host)
        {
            // Takes the world from frame 1 to frame 51, so the single step after time is restored
            // is frame 52, and its 0.1 s is enough to end the wait.
            host.Step(50);
            Assert.Equal(new long[] { 2 }, runner.Steps);
            host.World.Time.Scale = 1f;
            host.Step();
            Assert.Equal(new long[] { 2, 52 }, runner.Steps);
        }
    }

    [Fact]
    public void StartingRunsUpToTheFirstWaitInsideTheCall()
    {
        var (host, runner) = Start(0.1f, r => WaitOnce(r, null));
        using (host)
        {
            // Frame 2 alone: the first note is already there because StartRoutine ran the body up
            // to its yield. Yielding null then gives way until frame 3, where the body ends.
            host.Step();
            Assert.Equal(new long[] { 2 }, runner.Steps);
            host.Step();
            Assert.Equal(new long[] { 2, 3 }, runner.Steps);
            Assert.False(runner.Running!.IsRunning);
        }
    }

    [Fact]
    public void WaitUntilResumesOnTheFrameAfterTheConditionHolds()
    {
        var open = false;
        var (host, runner) = Start(0.1f, r => WaitOnce(r, Wait.Until(() => open)));
        using (host)
        {
            // Reaches frame 6 with the condition false; it is set between frames, so frame 7 is
            // the first that can see it.
            host.Step(5);
            Assert.Equal(new long[] { 2 }, runner.Steps);
            open = true;
            host.Step();
            Assert.Equal(new long[] { 2, 7 }, runner.Steps);
        }
    }

    // Each wait begins at frame 2 and is over from the frame named on.
    private static readonly Dictionary<string, (Func<Runner, object> Wait, long Over)> WaitsOnOthers = new()
    {
        ["another routine, over when it ends"] = (r => r.StartRoutine(Pause(Wait.Seconds(0.3f))), 5),
        ["an asynchronous scene load, over when it completes"] = (r => r.World.Scenes.LoadAsync("Side", LoadMode.Additive), 3),
        ["a condition, over once it stops holding"] = (r => Wait.While(() => r.World.Time.Frame < 6), 6),
    };

    /// <summary>
    /// Hands the theory the keys alone; the test looks the delegates up by name.
    /// </summary>
    public static TheoryData<string> WaitsOnOthersNames => new(WaitsOnOthers.Keys);

    [Theory]
    [MemberData(nameof(WaitsOnOthersNames))]
    public void AWaitOnSomethingElseResumesInTheFirstFrameItIsOver(string name)
    {
        var (wait, over) = WaitsOnOthers[name];
        // The wait is built when the runner's first tick calls the body, so the inner routine or
        // the load starts in frame 2 as well. The 0.3 s pause is then over in frame 5, and the
        // load completes in frame 3.
        var (host, runner) = Start(0.1f, r => WaitOnce(r, wait(r)));
        using (host)
        {
            host.Step(10);
            Assert.Equal(new long[] { 2, over }, runner.Steps);
        }
    }

    [Fact]
    public void OneWaitYieldedByTwoRoutinesCountsFromEachRoutinesOwnStart()
    {
        // Holds a duration and must not hold progress: the runner starts waiting on it in frame 2
        // and Late in frame 3, so they resume in frames 4 and 5. A countdown kept in the wait
        // itself would let one routine disturb the other.
        var shared = Wait.Seconds(0.2f);
        var late = new List<long>();
        IEnumerator Late(Runner r)
        {
            yield return null;
            late.Add(r.World.Time.Frame);
            yield return shared;
            late.Add(r.World.Time.Frame);
        }

        var (host, runner) = Start(0.1f, r =>
        {
            r.StartRoutine(Late(r));
            return WaitOnce(r, shared);
        });
        using (host)
        {
            host.Step(10);
            Assert.Equal(new long[] { 2, 4 }, runner.Steps);
            Assert.Equal(new long[] { 3, 5 }, late);
        }
    }

    [Fact]
    public void WaitingAllocatesNothingPerFrame()
    {
        // The waits are made once: what is measured is the engine's waiting, not the routine making waits.
        static IEnumerator Forever(Runner r)
        {
            var seconds = Wait.Seconds(0.05f);
            var unscaled = Wait.UnscaledSeconds(0.05f);
            var condition = Wait.Until(() => r.World.Time.Frame % 3 == 0);
            while (true)
            {
                yield return null;
                yield return seconds;
                yield return unscaled;
                yield return condition;
                r.Note();
            }
        }

        var (host, runner) = Start(1f / 60f, Forever);
        using (host)
        {
            // Lets one-time allocations of the first rounds happen before anything is measured.
            host.Step(60);
            // Room for the notes still to come; otherwise the list could grow during a measured
            // run and count as an allocation.
            runner.Steps.Capacity = 1000;
            var rounds = runner.Steps.Count;
            Assert.Equal(0, Allocations.LeastOf(3, () => host.Step(100)));
            // Guards against a zero that comes from a stalled routine. A round takes about nine
            // frames (one for null, three for each 0.05 s wait, up to three for the condition), so
            // 300 frames give some thirty rounds.
            Assert.True(runner.Steps.Count > rounds + 10, $"{runner.Steps.Count - rounds} rounds of waits in 300 frames");
        }
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndReturnToIt()
    {
        static IEnumerator Inner(Runner r)
        {
            r.Note();
            yield return Wait.Seconds(0.2f);
            r.Note();
        }

        static IEnumerator Outer(Runner r)
        {
            r.Note();
            // A bare enumerator is run as a nested routine, without a StartRoutine call, and the
            // outer body goes on in the very frame the inner one ends.
            yield return Inner(r);
            r.Note();
            yield return null;
            r.Note();
        }

        var (host, runner) = Start(0.1f, Outer);
        using (host)
        {
            host.Step(8);
            // Outer and inner start in frame 2; inner resumes at frame 4 and hands back to outer at once.
            Assert.Equal(new long[] { 2, 2, 4, 4, 5 }, runner.Steps);
        }
    }

    public static TheoryData<string> Stoppers => new() { "destroy", "deactivate", "deactivate parent", "stop handle" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void AStoppedRoutineNeverResumesAlsoNotAfterReactivation(string stopper)
    {
        var (host, runner) = Start(0.1f, r => WaitOnce(r, Wait.Seconds(0.3f)));
        using (host)
        {
            // Gives the runner an ancestor, so that one case can deactivate it from above without
            // touching its own object.
            var parent = new SceneObject("parent");
            runner.Placement.SetParent(parent.Placement);
            host.Step();
            Assert.True(runner.Running!.IsRunning);
            switch (stopper)
            {
                case "destroy": runner.Owner.Destroy(); break;
                case "deactivate": runner.Owner.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "stop handle": runner.Running.Stop(); break;
            }
            // One frame passes while stopped, then both objects are made active again; the wait
            // would have ended in frame 5, well within the ten steps that follow.
            host.Step();
            runner.Owner.SetActive(true);
            parent.SetActive(true);
            host.Step(10);
            Assert.Equal(new long[] { 2 }, runner.Steps);
            Assert.False(runner.Running.IsRunning);
        }
    }

    public static TheoryData<string> Releasers => new() { "destroy", "deactivate", "stop handle", "stop from inside" };

    [Theory]
    [MemberData(nameof(Releasers))]
    public void StoppingRunsTheFinallyBlocksOfTheParentAndTheNestedRoutineInnermostFirst(string stopper)
    {
        var released = new List<string>();

        IEnumerator Inner(Runner r)
        {
            try
            {
                r.Note();
                yield return Wait.Seconds(0.2f);
                // Reached in frame 4, long after StartRoutine returned, so Running is set. The
                // routine stops itself here while its own code is executing, unlike the other
                // cases, which stop it between frames.
                if (stopper == "stop from inside")
                    r.Running!.Stop();
                yield return Wait.Seconds(10f);
                r.Note();
            }
            finally
            {
                released.Add("inner");
            }
        }

        IEnumerator Outer(Runner r)
        {
            try
            {
                yield return Inner(r);
                r.Note();
            }
            finally
            {
                released.Add("outer");
            }
        }

        var (host, runner) = Start(0.1f, Outer);
        using (host)
        {
            // Ends at frame 3, one frame before the inner wait is over, so both routines are still
            // suspended inside their try blocks.
            host.Step(2);
            Assert.Empty(released);
            // "stop from inside" has no case here: that routine stops itself during the steps that
            // follow.
            switch (stopper)
            {
                case "destroy": runner.Owner.Destroy(); break;
                case "deactivate": runner.Owner.SetActive(false); break;
                case "stop handle": runner.Running!.Stop(); break;
            }
            host.Step(4);
            Assert.Equal(["inner", "outer"], released);
            // Just the inner routine's first note: the finally blocks ran, but neither body went
            // on to the note after its wait.
            Assert.Equal(new long[] { 2 }, runner.Steps);
            Assert.False(runner.Running!.IsRunning);
        }
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        var (host, runner) = Start(0.1f, r => WaitOnce(r, Wait.Seconds(0.2f)));
        using (host)
        {
            host.Step();
            // Done in the middle of the wait, which still ends in frame 4; compare deactivating
            // the owner, which stops the routine for good.
            runner.Enabled = false;
            host.Step(3);
            Assert.Equal(new long[] { 2, 4 }, runner.Steps);
        }
    }

    [Fact]
    public void YieldingSomethingElseFailsWithTheAllowedKinds()
    {
        var (host, runner) = Start(0.1f, r => WaitOnce(r, 42));
        using (host)
        {
            // The body runs up to its first yield inside the runner's first tick, so the error
            // comes out of the very step that starts it.
            var error = Assert.Throws<InvalidOperationException>(() => host.Step());
            Assert.Contains("yield null, a Wait", error.Message);
        }
    }
}
