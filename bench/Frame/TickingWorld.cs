using System.Collections;
using System.Numerics;
using Crucible;
using R3;

namespace Brandel.Benchmarks.Frame;

/// <summary>
/// A headless world of live behaviours that do a little work each frame, and the same objects for a plain
/// loop. One in a hundred also runs an after-all-updates call and a routine, a finger is held down and a
/// reactive frame stream is subscribed, so a steady frame exercises every per-frame path.
/// </summary>
internal sealed class TickingWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly HeadlessHost host;
    private readonly IDisposable frameStream;
    private int streamTicks;

    public TickingWorld(int behaviours)
    {
        var made = new List<Counter>(behaviours);
        var build = new BuildList().Add("Bench", _ =>
        {
            for (var i = 0; i < behaviours; i++)
            {
                var counter = new SceneObject("counter");
                made.Add(i % 100 == 0 ? counter.Add<BusyCounter>() : counter.Add<Counter>());
            }
        });
        host = new HeadlessHost(build, Step);
        Log.ToStandardError = false;
        host.Boot();
        host.Input.BeginTouch(1, new Vector2(10, 10));
        frameStream = Observable.EveryUpdate().Subscribe(_ => streamTicks++);
        Behaviours = made.ToArray();
        World = host.World;
        World.Step(Step);
    }

    public World World { get; }

    public Behaviour[] Behaviours { get; }

    public void StepFrame() => World.Step(Step);

    /// <summary>The baseline: one virtual call per object, as plain as a loop can be.</summary>
    public void PlainLoop()
    {
        var behaviours = Behaviours;
        for (var i = 0; i < behaviours.Length; i++)
            behaviours[i].RunTick();
    }

    public void Dispose()
    {
        frameStream.Dispose();
        host.Dispose();
    }

    private class Counter : Behaviour
    {
        private int ticks;

        protected override void OnTick() => ticks++;
    }

    private sealed class BusyCounter : Counter
    {
        private int lateTicks;

        protected override void OnFirstTick() => StartRoutine(EveryFrame());

        protected override void OnLateTick() => lateTicks++;

        private static IEnumerator EveryFrame()
        {
            while (true)
                yield return null;
        }
    }
}
