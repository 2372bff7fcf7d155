using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The pouring screen's fill meter: a bar as long as the carved cavity is full, a caption that says when it is
/// full, and a hint (shown while a carved spot that the poured metal cannot flow into holds none). Finds the level's
/// fluid map when the screen shows. The caption's texts are set only when the state changes, so a frame of pouring
/// allocates nothing.
/// </summary>
public sealed class PourFillView : Behaviour
{
    internal RectBox? fillBar;
    internal float fullWidth = 300f;
    internal Label? caption;
    internal string fillingText = "Fill the mold";
    internal string fullText = "Full!";
    internal SceneObject? cutOffHint;
    private FluidMapController? fluid;
    private float shownFraction = -1f;

    protected override void OnEnabled()
    {
        fluid = World.FindWithTag(Tags.FluidMap)?.Get<FluidMapController>();
        shownFraction = -1f;
        Show();
    }

    protected override void OnTick() => Show();

    private void Show()
    {
        var cavity = fluid.IsAlive() && fluid!.FluidMesh is not null ? fluid.Cavity : null;
        var fraction = cavity?.FillFraction ?? 0f;
        if (fraction != shownFraction)
        {
            shownFraction = fraction;
            if (fillBar is not null)
                fillBar.SizeDelta = fillBar.SizeDelta with { X = fullWidth * fraction };
            if (caption is not null)
                caption.Text = fraction >= 1f ? fullText : fillingText;
        }
        cutOffHint?.SetActive(cavity is not null && cavity.CutOffPocket >= 0);
    }
}
