using System.Collections;
using R3;

namespace Crucible.Tests.Frame;

/// <summary>
/// A behaviour whose chosen callback throws each time it runs: its own hooks, or a routine, tween or timer it starts
/// (once, or a new one every frame).
/// </summary>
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
                StartFailingTween();
                break;
            case "timer":
                Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => throw new InvalidOperationException("broken in timer"));
                break;
        }
    }

    /// <summary>The last failing tween it started.</summary>
    public Tween? Tween { get; private set; }

    protected override void OnTick()
    {
        Fail("tick");
        if (FailIn == "a routine every frame")
            StartRoutine(FailEachFrame());
        if (FailIn == "a tween every frame")
            StartFailingTween();
    }

    protected override void OnLateTick() => Fail("late tick");

    protected override void OnQuit() => Fail("quit");

    private void Fail(string callback)
    {
        if (FailIn == callback)
            throw new InvalidOperationException($"broken in {callback}");
    }

    private void StartFailingTween() =>
        Tween = Crucible.Tweens.To(() => 0f, _ => throw new InvalidOperationException($"broken in {FailIn}"), 1f, 10f).SetTarget(this);

    private IEnumerator FailEachFrame()
    {
        yield return null;
        throw new InvalidOperationException($"broken in {FailIn}");
    }
}
