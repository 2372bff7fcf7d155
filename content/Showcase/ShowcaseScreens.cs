using System.Numerics;
using Brandel.Content.Screens;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Brandel.Content.Showcase;

/// <summary>
/// The showcase's canvas, top to bottom: the title, open space where the celebration plays, the rich-text table, a
/// hint, the row of buttons that announce a success or a failure, and a free row at the bottom for buttons of other
/// tools. Over it all, the success and fail screens.
/// </summary>
internal static class ShowcaseScreens
{
    /// <summary>How long the view waits after the success with a moved effect, against the views' own 0.75 s.</summary>
    private static readonly TimeSpan MovedSuccessDelay = TimeSpan.FromSeconds(1.5);

    /// <summary>The bottom of the announcing buttons: the row below them is left free.</summary>
    private const float ButtonRowBottom = 130f;

    public static void Build(ShowcaseCelebration celebration)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        canvas.Add<RectBox>().Stretch();

        Title(canvas);
        RichTextTable(canvas);
        Announcers(canvas, celebration);
        EndLevelScreens.Success(canvas);
        EndLevelScreens.Fail(canvas);
    }

    private static void Title(SceneObject canvas)
    {
        var box = ScreenParts.Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(260f, 70f));
        var panel = box.Add<Image>();
        panel.Color = ScreenParts.PanelColor;
        panel.CornerRadius = 24f;
        panel.RaycastTarget = false;
        ScreenParts.Text(box, "Showcase", 38f);
    }

    private static void RichTextTable(SceneObject canvas)
    {
        var box = ScreenParts.Box("Rich Text", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(500f, 270f));
        var panel = box.Add<Image>();
        panel.Color = ScreenParts.PanelColor;
        panel.CornerRadius = 24f;
        panel.RaycastTarget = false;
        var label = ScreenParts.Text(box, ShowcaseRichText.Markup(), 26f);
        label.Bold = false;
        label.WordWrap = false;
        label.Alignment = TextAlignment.TopLeft;
        // Inside the panel's rounded edge.
        label.Owner.Get<RectBox>()!.SizeDelta = new Vector2(-48f, -40f);
    }

    private static void Announcers(SceneObject canvas, ShowcaseCelebration celebration)
    {
        var hint = ScreenParts.Box("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, ButtonRowBottom + 100f), new Vector2(500f, 44f));
        ScreenParts.Text(hint, "The screens show 0.75 s after the event, 1.5 s after a moved success", 20f).Bold = false;

        Announcer(canvas, "Success", -172f, ScreenParts.ButtonColor, () =>
        {
            celebration.Rearm();
            KivMessageBus.Publish(new QorLevelEvents.OnSuccess());
        });
        Announcer(canvas, "Moved success", 0f, ScreenParts.ButtonColor, () =>
        {
            celebration.Rearm();
            KivMessageBus.Publish(new QorLevelEvents.OnSuccess { EffectsPlayerPosition = celebration.MovedSpot, ShowViewDelaySeconds = MovedSuccessDelay });
        });
        Announcer(canvas, "Fail", 172f, ScreenParts.QuietButtonColor, () => KivMessageBus.Publish(new QorLevelEvents.OnFail()));
    }

    private static void Announcer(SceneObject canvas, string text, float x, Color color, Action announce)
    {
        var box = ScreenParts.Box(text + " Button", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, ButtonRowBottom), new Vector2(164f, 88f));
        ScreenParts.Button(box, text, color, 26f).OnClick.AddAuthored(announce);
    }
}
