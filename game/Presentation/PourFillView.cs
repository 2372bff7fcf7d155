using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The pouring screen's fill meter: a bar and a percentage for how full the carved cavity is, and a hint (shown while a
/// carved spot that the poured metal cannot flow into holds none). Finds the level's fluid map when the screen
/// shows; the texts are made once, so a frame only sets what changed.
/// </summary>
public sealed class PourFillView : Behaviour
{
    internal RectBox? fillBar;
    internal float fullWidth = 300f;
    internal Label? percentLabel;
    internal string percentFormat = "{0}% full";
    internal SceneObject? cutOffHint;
    private string[] percentTexts = Array.Empty<string>();
    private FluidMapController? fluid;
    private int shownPercent = -1;

    protected override void OnCreated()
    {
        percentTexts = new string[101];
        for (var p = 0; p <= 100; p++)
            percentTexts[p] = string.Format(System.Globalization.CultureInfo.InvariantCulture, percentFormat, p);
    }

    protected override void OnEnabled()
    {
        fluid = World.FindWithTag(Tags.FluidMap)?.Get<FluidMapController>();
        shownPercent = -1;
        Show();
    }

    protected override void OnTick() => Show();

    private void Show()
    {
        var cavity = fluid.IsAlive() && fluid!.FluidMesh is not null ? fluid.Cavity : null;
        var fraction = cavity?.FillFraction ?? 0f;
        // Rounded down, so the meter says 100% only when the cavity is full.
        var percent = Math.Clamp((int)(fraction * 100f), 0, 100);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            if (percentLabel is not null)
                percentLabel.Text = percentTexts[percent];
            if (fillBar is not null)
                fillBar.SizeDelta = fillBar.SizeDelta with { X = fullWidth * percent / 100f };
        }
        cutOffHint?.SetActive(cavity is not null && cavity.CutOffPocket >= 0);
    }
}
