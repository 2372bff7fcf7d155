using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Brandel.Tests.Fixtures;

/// <summary>
/// Plays a <see cref="FixtureLevel"/> to its end: accepts the order, carves the target through the scripted
/// input (or leaves the mold flat): the marker follows the finger's movement, so it presses at the mold's
/// centre, lets the charge fill, then drags to the target, skips the pouring, and sends the customer off.
/// </summary>
internal sealed class FixturePlayer : Behaviour
{
    private const float ChargeSeconds = 0.6f;
    private const float CarvingSeconds = 1.1f;

    private double? pressedAt;
    private bool moved;
    private bool released;

    public FixtureLevel Level { get; set; } = null!;

    public ScriptedInput Input { get; set; } = null!;

    public bool CarvesTheTarget { get; set; }

    protected override void OnTick()
    {
        var flow = Level.Flow;
        if (Level.TakingOrderScreen.ActiveSelf)
            flow.EndTakingOrder();
        else if (Level.CarvingScreen.ActiveSelf)
            Carve(flow);
        else if (Level.PouringScreen.ActiveSelf)
            flow.EndPouring();
        else if (Level.EndingScreen.ActiveSelf)
            flow.SayGoodByeToCustomer();
    }

    private void Carve(Kivora.Brandel.LevelFlowManager flow)
    {
        if (!CarvesTheTarget || released)
        {
            flow.EndCarving();
            return;
        }
        if (pressedAt is null)
        {
            Input.Press(Level.ScreenPoint(Vector3.Zero));
            pressedAt = World.Time.Elapsed;
        }
        else if (!moved && World.Time.Elapsed - pressedAt >= ChargeSeconds)
        {
            Input.MoveTo(Level.ScreenPoint(FixtureLevel.TargetCentre));
            moved = true;
        }
        else if (World.Time.Elapsed - pressedAt >= CarvingSeconds)
        {
            Input.Release();
            released = true;
        }
    }
}
