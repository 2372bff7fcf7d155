using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Screens;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Brandel.Content.Showcase;

/// <summary>
/// The showcase's canvas, top to bottom: the title, open space where the celebration plays, the rich-text table, a
/// hint, the row of buttons that announce a success or a failure, and at the bottom the Levels button, which opens the
/// level picker, and the Tour button. Over them the tour, over it the success and fail screens, and over all the picker.
/// </summary>
internal static class ShowcaseScreens
{
    /// <summary>How long the view waits after the success with a moved effect, against the views' own 0.75 s.</summary>
    private static readonly TimeSpan MovedSuccessDelay = TimeSpan.FromSeconds(1.5);

    /// <summary>The bottom of the announcing buttons; the row below them holds the Levels and Tour buttons.</summary>
    private const float ButtonRowBottom = 130f;

    /// <summary>The height of the middle of the bottom row.</summary>
    private const float BottomRowMiddle = 56f;

    /// <summary>Where the columns of the button rows are, from the canvas's middle.</summary>
    private const float LeftColumn = -172f;
    private const float RightColumn = 172f;

    public static void Build(ShowcaseCelebration celebration)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        canvas.Add<RectBox>().Stretch();

        Title(canvas);
        RichTextTable(canvas);
        var (success, movedSuccess, fail) = Announcers(canvas, celebration);
        var levels = RowButton(canvas, "Levels", LeftColumn, BottomRowMiddle - 33f, new Vector2(164f, 66f), ScreenParts.QuietButtonColor);
        var tour = RowButton(canvas, "Tour", RightColumn, BottomRowMiddle - 27f, new Vector2(120f, 54f), ScreenParts.QuietButtonColor);
        ShowcaseTour.Build(canvas, success, movedSuccess, fail, levels, tour);
        EndLevelScreens.Success(canvas, withBack: true);
        EndLevelScreens.Fail(canvas, withBack: true);
        levels.OnClick.AddAuthored(LevelPicker.Build(canvas, BrandelBuild.LevelSceneNames.Count, firstLevelIndex: 1).Open);
    }

    private static void Title(SceneObject canvas) => ScreenParts.Text(ScreenParts.TopPanel("Title", canvas, 260f), "Showcase", 38f);

    private static void RichTextTable(SceneObject canvas)
    {
        var box = ScreenParts.Box("Rich Text", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(500f, 270f));
        ScreenParts.Panel(box, ScreenParts.SolidPanelColor, raycastTarget: false);
        var label = ScreenParts.Text(box, ShowcaseRichText.Markup(), 26f);
        label.Bold = false;
        label.WordWrap = false;
        label.Alignment = TextAlignment.TopLeft;
        // Inside the panel's rounded edge.
        label.Owner.Get<RectBox>()!.SizeDelta = new Vector2(-48f, -40f);
    }

    private static (Button Success, Button MovedSuccess, Button Fail) Announcers(SceneObject canvas, ShowcaseCelebration celebration)
    {
        var hint = ScreenParts.Box("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, ButtonRowBottom + 100f), new Vector2(500f, 44f));
        ScreenParts.Text(hint, "The screens show 0.75 s after the event, 1.5 s after a moved success", 20f).Bold = false;

        var success = Announcer(canvas, "Success", LeftColumn, ScreenParts.ButtonColor, () =>
        {
            celebration.Rearm();
            KivMessageBus.Publish(new QorLevelEvents.OnSuccess());
        });
        var movedSuccess = Announcer(canvas, "Moved success", 0f, ScreenParts.ButtonColor, () =>
        {
            celebration.Rearm();
            KivMessageBus.Publish(new QorLevelEvents.OnSuccess { EffectsPlayerPosition = celebration.MovedSpot, ShowViewDelaySeconds = MovedSuccessDelay });
        });
        var fail = Announcer(canvas, "Fail", RightColumn, ScreenParts.QuietButtonColor, () => KivMessageBus.Publish(new QorLevelEvents.OnFail()));
        return (success, movedSuccess, fail);
    }

    private static Button Announcer(SceneObject canvas, string text, float x, Color color, Action announce)
    {
        var button = RowButton(canvas, text, x, ButtonRowBottom, new Vector2(164f, 88f), color);
        button.OnClick.AddAuthored(announce);
        return button;
    }

    /// <summary>A button named after its text, its bottom edge's middle at (<paramref name="x"/>, <paramref name="bottom"/>) from the canvas's bottom middle.</summary>
    private static Button RowButton(SceneObject canvas, string text, float x, float bottom, Vector2 size, Color color)
    {
        var box = ScreenParts.Box(text + " Button", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, bottom), size);
        return ScreenParts.Button(box, text, color, 26f);
    }
}
