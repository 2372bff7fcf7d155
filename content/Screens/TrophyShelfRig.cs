/*
 * Builds the trophy shelf in two halves, models in the camera's frame and buttons on a canvas, and
 * ties both to one TrophyShelfScreen. TrophyShelfLayout places both halves from the same reference
 * pixels, which keeps each plaque under its model. Build creates the screen and the shelf object
 * first; Slot, PageControls and Replay then hang their parts on them. No cast is shown here: the
 * models and plaque lines start empty, and the shelf, its page and the replay start hidden.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Molds;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Extensions;

namespace Brandel.Content.Screens;

/// <summary>
/// The trophy shelf of a level: the recorder that keeps each cast, the Shelf button under Levels, the shelf before the
/// camera with a model and a plaque per place, and its own canvas over the level's (title, pages, Close, and the
/// presentation of one kept cast with its result card).
/// </summary>
internal static class TrophyShelfRig
{
    /// <summary>Above the level's canvas, under the fade between levels.</summary>
    private const int SortOrder = 50;

    /// <summary>
    /// Fully transparent, for images that are there only to give presses something to hit.
    /// </summary>
    private static readonly Color NoColor = new(0f, 0f, 0f, 0f);
    private static readonly Color BestPlaque = Color.FromHex("#B8862B");

    public static TrophyShelfScreen Build(SceneObject levelCanvas, LevelFlowManager flow)
    {
        flow.Owner.Add<CastRecorder>().identify = TrophyModels.IdentityOf;

        var canvasObject = new SceneObject("Shelf Canvas");
        var canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.SortOrder = SortOrder;
        canvasObject.Add<RectBox>().Stretch();
        var screen = canvasObject.Add<TrophyShelfScreen>();
        screen.levelScreens = levelCanvas.GetOrAddComponent<CanvasGroup>();
        screen.modelOf = TrophyModels.For;

        var open = ScreenParts.Box("Shelf Button", levelCanvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -104f), new Vector2(120f, 62f));
        ScreenParts.Button(open, "Shelf", ScreenParts.QuietButtonColor, 26f).OnClick.AddAuthored(screen.Open);
        screen.openButton = open;

        // The flow's object must have a Camera below it: the ! checks nothing, so without one this
        // line throws. As the camera's child the shelf follows it, and the layout's camera-frame
        // points serve as local positions.
        var camera = flow.Owner.GetInChildren<Camera>()!.Owner;
        var shelf = new SceneObject("Trophy Shelf", camera);
        shelf.Add<MeshHolder>().SharedMesh = TrophyShelfFurniture.Mesh;
        shelf.Add<MeshRenderer>().Material = SmithyMaterials.For(SmithySurface.Matte);
        shelf.SetActive(false);
        screen.shelf = shelf;

        var page = ScreenParts.Screen("Shelf Screen", canvasObject);
        page.Add<Image>().Color = NoColor;
        ScreenParts.Text(ScreenParts.TopPanel("Title", page, 300f), "Trophy shelf", 38f);
        screen.shelfScreen = page;
        screen.slots = new ShelfSlot[TrophyShelfLayout.Slots];
        for (var i = 0; i < screen.slots.Length; i++)
            screen.slots[i] = Slot(page, shelf, screen, i);
        PageControls(page, screen);
        screen.emptyNote = ScreenParts.Prompt(page, "Cast a product and it stands here", 0.62f);
        var close = ScreenParts.Box("Close Button", page, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(210f, 72f));
        ScreenParts.Button(close, "Close", ScreenParts.ButtonColor, 34f).OnClick.AddAuthored(screen.Close);

        Replay(canvasObject, shelf, screen);
        return screen;
    }

    /// <summary>Place <paramref name="index"/>: its model on the shelf and, on the canvas, its button with the plaque under the model.</summary>
    private static ShelfSlot Slot(SceneObject page, SceneObject shelf, TrophyShelfScreen screen, int index)
    {
        // Places run left to right, then down a board: index 5 gives row 1 and column 2, so middle
        // 444 and top 480. Slots is boards times Columns, which keeps the row in range.
        var row = index / TrophyShelfLayout.Columns;
        var middle = TrophyShelfLayout.ColumnMiddles[index % TrophyShelfLayout.Columns];
        var top = TrophyShelfLayout.BoardTops[row];
        var fit = TrophyShelfLayout.ModelFit;
        var plaqueSize = TrophyShelfLayout.PlaqueSize;

        var model = new SceneObject($"Trophy {index + 1}", shelf);
        model.Add<MeshHolder>();
        model.Add<MeshRenderer>();

        // Anchored at the page's bottom left, where the layout counts from. For a board top of 480
        // the box runs from 420 to 616: the plaque, 8 pixels, the 128 high model and 8 to spare.
        // The box on the board above starts at 640, so places do not overlap.
        var box = ScreenParts.Box($"Place {index + 1}", page, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(middle, top - plaqueSize.Y - 8f), new Vector2(fit.X + 16f, fit.Y + plaqueSize.Y + 16f));
        box.Add<Image>().Color = NoColor;
        // The closure keeps this call's own index. A lambda over the loop's i in Build would share
        // one variable, and each button would ask for place 9.
        box.Add<Button>().OnClick.AddAuthored(() => screen.Replay(index));
        var plaqueBox = ScreenParts.Box("Plaque", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, plaqueSize);
        var plaque = ScreenParts.Panel(plaqueBox, ScreenParts.SolidPanelColor, raycastTarget: false);
        plaque.CornerRadius = 14f;
        var slot = box.Add<ShelfSlot>();
        slot.model = model;
        // Turns the pixel fit into camera units at ModelDepth, 1 - 0.17 * 0.85 = 0.8555.
        // StandingPoint uses the same depth; with another one here the models would not match
        // their places in size.
        var perPixel = TrophyShelfLayout.PerPixel(TrophyShelfLayout.ModelDepth);
        slot.floorPoint = TrophyShelfLayout.StandingPoint(middle, top);
        slot.fitSize = fit * perPixel;
        slot.plaque = plaque;
        slot.percentage = PlaqueLine(plaqueBox, "Match", 30f, 24f);
        slot.level = PlaqueLine(plaqueBox, "Level", 10f, 16f);
        slot.plainPlaque = ScreenParts.SolidPanelColor;
        slot.bestPlaque = BestPlaque;
        // Centred near the plaque's top left corner, so the star sticks out 15 pixels to the left
        // and 13 above.
        var star = ScreenParts.Box("Best", plaqueBox, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(4f, -6f), new Vector2(38f, 38f));
        var starImage = star.Add<Image>();
        starImage.Sprite = StarArt.Lit;
        starImage.RaycastTarget = false;
        slot.bestMark = star;
        return slot;
    }

    private static Label PlaqueLine(SceneObject plaque, string name, float middle, float fontSize)
    {
        var line = ScreenParts.Box(name, plaque, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, middle), new Vector2(TrophyShelfLayout.PlaqueSize.X, fontSize * 1.3f));
        return ScreenParts.Text(line, "", fontSize);
    }

    private static void PageControls(SceneObject page, TrophyShelfScreen screen)
    {
        // Fits between its neighbours: Close ends at 96, these controls run from 112 to 176, and
        // the lowest places begin at 260 - 52 - 8 = 200.
        var controls = ScreenParts.Box("Pages", page, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(420f, 64f));
        var previous = ScreenParts.Box("Previous Page", controls, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110f, 60f));
        ScreenParts.Button(previous, "<", ScreenParts.ButtonColor, 34f).OnClick.AddAuthored(screen.PreviousPage);
        var next = ScreenParts.Box("Next Page", controls, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(110f, 60f));
        ScreenParts.Button(next, ">", ScreenParts.ButtonColor, 34f).OnClick.AddAuthored(screen.NextPage);
        var label = ScreenParts.Box("Page", controls, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 60f));
        ScreenParts.Panel(label, ScreenParts.PanelColor, raycastTarget: false);
        screen.pageLabel = ScreenParts.Text(label, "", 30f);
        screen.pageControls = controls;
    }

    /// <summary>The presentation of one kept cast: the model before the shelf, its title, its result card and a press anywhere to put it back.</summary>
    private static void Replay(SceneObject canvas, SceneObject shelf, TrophyShelfScreen screen)
    {
        var replay = ScreenParts.Screen("Replay Screen", canvas);
        replay.Add<Image>().Color = NoColor;
        // The button covers the whole screen, and the title, card and prompt panels let hits
        // through, so a press on them ends the replay too.
        replay.Add<Button>().OnClick.AddAuthored(screen.EndReplay);
        screen.replayTitle = ScreenParts.Text(ScreenParts.TopPanel("Title", replay, 480f), "", 30f);
        var card = ResultCardPanel.Build(replay);
        card.fillFromCast = false;
        screen.replayCard = card;
        ScreenParts.Prompt(replay, "Click to return to the shelf", 0.16f);
        screen.replayScreen = replay;

        var model = new SceneObject("Presented Cast", shelf);
        model.Add<MeshHolder>();
        model.Add<MeshRenderer>();
        var reveal = model.Add<ShelfReveal>();
        // Depth 0.7 lies before the boards' front edge at 1 - 0.17 = 0.83, so the cast hovers
        // clear of them. Point and size must use the same depth to fit the picture; 590 is 110
        // pixels above the middle.
        reveal.revealPoint = TrophyShelfLayout.AtDepth(TrophyShelfLayout.RevealMiddle, TrophyShelfLayout.RevealDepth);
        reveal.revealSize = TrophyShelfLayout.RevealFit * TrophyShelfLayout.PerPixel(TrophyShelfLayout.RevealDepth);
        reveal.lerpSpeed = ProductPresentation.LerpSpeed;
        model.Add<ProductGlint>().reveal = reveal;
        // A sibling of the model, so the sparks neither move with it nor go when it is hidden. The
        // reveal point has to be set before it is copied here.
        var sparksAt = new SceneObject("Replay Sparks", shelf);
        sparksAt.Placement.LocalPosition = reveal.revealPoint;
        var sparks = sparksAt.Add<RevealSparks>();
        sparks.reveal = reveal;
        sparks.sparks = LevelParticles.RevealSparks(sparksAt, TrophyShelfLayout.RevealDepth);
        model.SetActive(false);
        screen.reveal = reveal;
    }
}
