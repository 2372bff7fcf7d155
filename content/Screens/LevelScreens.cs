using System.Numerics;
using Crucible;
using Brandel.Content.Levels;
using Kivora.Brandel;
using Kivora.HyperCasual.Presentation.View;

namespace Brandel.Content.Screens;

/// <summary>
/// The level's canvas: the four phase screens wired to the level flow (a click anywhere takes the order and sends the
/// customer off; the Next button inside the carving screen ends carving), the level number at the top, a restart
/// button in the top right corner and, in the top left, a Levels button that opens the level picker over the level;
/// both are gone once the product is cast, so the made order cannot be thrown away. The first level also carries the
/// tutorial overlay.
/// </summary>
internal static class LevelScreens
{
    public static void Build(LevelFlowManager flow, bool withTutorial = false)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Add<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        canvasObject.Add<RectBox>().Stretch();

        var order = ScreenParts.Screen("Taking Order Screen", canvasObject);
        ScreenParts.Prompt(order, "Click to take the order", 0.16f);
        order.Add<ClickableScreen>().OnMousePressed.Add(flow.EndTakingOrder);

        var carving = ScreenParts.Screen("Carving Screen", canvasObject);
        PressPrompt(carving, "Hold and drag to carve the shape", "Click to carve, click again to stop");
        var next = ScreenParts.Box("Next Button", carving, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 96f));
        ScreenParts.Button(next, "Next", ScreenParts.ButtonColor, 44f).OnClick.AddAuthored(flow.EndCarving);

        var pouring = ScreenParts.Screen("Pouring Screen", canvasObject);
        PressPrompt(pouring, "Hold to pour the metal", "Click to pour, click again to stop");
        PourMeter.Build(pouring);

        var ending = ScreenParts.Screen("Ending Screen", canvasObject);
        ScreenParts.Prompt(ending, "Click to continue", 0.16f);
        ResultCardPanel.Build(ending);
        ending.Add<ClickableScreen>().OnMousePressed.Add(flow.SayGoodByeToCustomer);

        flow.takingOrderScreen = order;
        flow.carvingScreen = carving;
        flow.pouringScreen = pouring;
        flow.endingScreen = ending;
        flow.carvingNextButton = next;

        LevelNumber(canvasObject);
        Restart(canvasObject);
        SettingsPanel.Gear(canvasObject, SettingsPanel.Build(), new Vector2(-18f, -104f));
        var levels = ScreenParts.Box("Levels Button", canvasObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -30f), new Vector2(120f, 62f));
        var levelsButton = ScreenParts.Button(levels, "Levels", ScreenParts.QuietButtonColor, 26f);
        levels.Add<HiddenOnceCast>();
        if (withTutorial)
            LevelTutorial.Build(canvasObject, flow, next);
        levelsButton.OnClick.AddAuthored(LevelPicker.Build(canvasObject, BrandelBuild.LevelSceneNames.Count, firstLevelIndex: 1).Open);
        TrophyShelfRig.Build(canvasObject, flow);
    }

    /// <summary>A phase prompt in the upper part of the screen whose words follow the player's press mode.</summary>
    private static void PressPrompt(SceneObject screen, string holdText, string toggleText)
    {
        var prompt = ScreenParts.Prompt(screen, holdText, 0.8f);
        var wording = prompt.Add<PressModeWording>();
        wording.holdText = holdText;
        wording.toggleText = toggleText;
        wording.label = prompt.RequireInChildren<Label>(includeInactive: true);
    }

    private static void LevelNumber(SceneObject canvas)
    {
        var box = ScreenParts.TopPanel("Level Number", canvas, 220f);
        var view = box.Add<QorFakeLevelIndexTextView>();
        view.textFormat = "Level {0}";
        view.txtFakeLevelIndex = ScreenParts.Text(box, "", 38f);
    }

    private static void Restart(SceneObject canvas)
    {
        var box = ScreenParts.Box("Restart Button", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-18f, -30f), new Vector2(120f, 62f));
        var button = ScreenParts.Button(box, "Restart", ScreenParts.QuietButtonColor, 26f);
        button.OnClick.AddAuthored(box.Add<RestartButton>().RestartLevel);
    }
}
