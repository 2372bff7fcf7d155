using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The change between levels: a canvas over everything else holding one picture of the smithy's dark, which the
/// customer's <see cref="LevelFade"/> eases away as the level opens and back as the customer walks out of the door.
/// It takes no pointer, so nothing under it waits for it.
/// </summary>
internal static class LevelFadeRig
{
    /// <summary>How long the view takes to fade out before the level ends, and in again when the next one opens.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>Above the level's own canvas, its tutorial and its picker.</summary>
    private const int SortOrder = 100;

    public static LevelFade Build(CustomerController customer)
    {
        var canvasObject = new SceneObject("Fade Canvas");
        var canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.SortOrder = SortOrder;
        canvasObject.Add<RectBox>().Stretch();
        var group = canvasObject.Add<CanvasGroup>();
        group.Alpha = 1f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var shade = new SceneObject("Fade", canvasObject);
        shade.Add<RectBox>().Stretch();
        var picture = shade.Add<Image>();
        picture.Color = LevelFlowRig.SmithyDark;
        picture.RaycastTarget = false;

        var fade = customer.Owner.Add<LevelFade>();
        fade.overlay = group;
        fade.fadeSeconds = FadeSeconds;
        return fade;
    }
}
