using System.Collections;
using R3;

namespace Crucible.Tests.Frame;

/// <summary>A behaviour whose chosen callback throws each time it runs: its own hooks, or a routine, tween or timer it starts.</summary>
internal sealed class FailingBehaviour : Behaviour
{
    public string FailIn { get; set; } = "";

    protected override void OnFirstTick()
    {
        Fail("first tick");
        switch (FailIn)
        {
            case "routine":
                StartRoutine(FailEachFrame());
                break;
            case "tween":
                Crucible.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken in tween"), 1f, 10f).SetTarget(this);
                break;
            case "timer":
                Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => throw new InvalidOperationException("broken in timer"));
                break;
        }
    }

    protected override void OnTick() => Fail("tick");

    protected override void OnLateTick() => Fail("late tick");

    private void Fail(string callback)
    {
        if (FailIn == callback)
            throw new InvalidOperationException($"broken in {callback}");
    }

    private IEnumerator FailEachFrame()
    {
        yield return null;
        throw new InvalidOperationException("broken in routine");
    }
}
