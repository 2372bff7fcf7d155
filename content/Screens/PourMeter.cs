using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Screens;

/// <summary>
/// The fill meter at the foot of the pouring screen: a rounded track whose glowing bar grows with the metal in
/// the cavity, a caption that says when it is full, and the hint line shown while a carved spot is cut off from the rest.
/// </summary>
internal static class PourMeter
{
    private const float TrackWidth = 380f;
    private const float TrackHeight = 30f;
    private const float Inset = 5f;
    /// <summary>Metal flows only between carved cells that touch, so a separate spot fills only where it is poured.</summary>
    public const string CutOffHint = "This spot is cut off from the rest: pour into it directly";

    private static readonly Color TrackColor = new(0.1f, 0.05f, 0.03f, 0.85f);
    private static readonly Color BarColor = Color.FromHex("#FFA040");

    public static void Build(SceneObject pouringScreen)
    {
        var meter = ScreenParts.Box("Pour Meter", pouringScreen, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(470f, 96f));
        ScreenParts.Panel(meter, ScreenParts.PanelColor, raycastTarget: false);

        var track = ScreenParts.Box("Track", meter, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(TrackWidth, TrackHeight));
        ScreenParts.Panel(track, TrackColor, raycastTarget: false).CornerRadius = TrackHeight / 2f;
        var bar = ScreenParts.Box("Bar", track, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(Inset, 0f),
            new Vector2(0f, TrackHeight - 2f * Inset));
        ScreenParts.Panel(bar, BarColor, raycastTarget: false).CornerRadius = (TrackHeight - 2f * Inset) / 2f;

        var caption = ScreenParts.Box("Caption", meter, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(440f, 40f));
        var view = meter.Add<PourFillView>();
        view.fillBar = bar.Get<RectBox>();
        view.fullWidth = TrackWidth - 2f * Inset;
        view.caption = ScreenParts.Text(caption, view.fillingText, 26f);

        var hint = ScreenParts.Box("Cut Off Hint", meter, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(470f, 92f));
        ScreenParts.Panel(hint, ScreenParts.PanelColor, raycastTarget: false);
        ScreenParts.Text(hint, CutOffHint, 28f);
        view.cutOffHint = hint;
    }
}
