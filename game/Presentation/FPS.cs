using System.Globalization;
using Crucible;

namespace Kivora.Brandel;

/// <summary>Shows the frame rate, one over the frame's time step, on the label of its object.</summary>
public sealed class FPS : Behaviour
{
    private Label text = null!;
    private float shownRate = float.NaN;

    protected override void OnFirstTick() => text = Owner.Get<Label>()!;

    protected override void OnTick()
    {
        var step = World.Time.Delta;
        if (step <= 0f)
            return;
        var rate = 1f / step;
        // Steady frames give the same rate; format only when it changes.
        if (rate == shownRate)
            return;
        shownRate = rate;
        text.Text = rate.ToString(CultureInfo.InvariantCulture);
    }
}
