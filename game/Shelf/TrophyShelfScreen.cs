using System.Globalization;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The trophy shelf over a level: a Shelf button, shown while no order is in work (before the order is taken and on
/// the ending), opens the smithy's shelf before the camera with the kept casts newest first, a page at a time, each
/// product's best marked. Pressing a cast presents it again with its match; a press anywhere puts it back. While the
/// shelf is open the level's own screens are hidden and take no press, and the level goes on untouched underneath, so
/// closing it returns to the order as it was. The screen's own object stays active; its pieces, hidden at first,
/// show while open.
/// </summary>
internal sealed class TrophyShelfScreen : Behaviour
{
    /// <summary>The Shelf button on the level's canvas.</summary>
    internal SceneObject openButton = null!;

    /// <summary>The level's canvas, hidden while the shelf is open.</summary>
    internal CanvasGroup levelScreens = null!;

    /// <summary>The shelf's screen: title, plaques, page controls and Close.</summary>
    internal SceneObject shelfScreen = null!;

    /// <summary>The shelf itself, before the camera.</summary>
    internal SceneObject shelf = null!;

    internal ShelfSlot[] slots = [];
    internal Label pageLabel = null!;
    internal SceneObject pageControls = null!;
    internal SceneObject emptyNote = null!;

    /// <summary>The presentation of one kept cast: its card, title and the press that puts it back.</summary>
    internal SceneObject replayScreen = null!;
    internal ResultCard replayCard = null!;
    internal Label replayTitle = null!;
    internal ShelfReveal reveal = null!;

    /// <summary>The model of a product's shape id; null for an id the catalogue no longer has.</summary>
    internal Func<string, ShelfModel?> modelOf = static _ => null;

    /// <summary>The kept casts the catalogue still has a model for, newest first, each with its model.</summary>
    private readonly List<(CastRecord Cast, ShelfModel Model)> shown = new();
    private LevelFlowManager? flow;
    private bool orderShown;
    private bool orderTaken;
    private bool levelBlocked;
    private float levelAlpha;
    private bool levelInteractable;

    internal bool IsOpen { get; private set; }

    /// <summary>The page shown, from 0.</summary>
    internal int Page { get; private set; }

    internal int PageCount => Math.Max(1, (shown.Count + slots.Length - 1) / Math.Max(slots.Length, 1));

    /// <summary>The cast presented again; null while the shelf shows its page.</summary>
    internal CastRecord? Replaying { get; private set; }

    /// <summary>No order is in work: the level's order is not yet taken, or its ending shows.</summary>
    internal bool CanOpen => flow is null || !orderTaken || flow.endingScreen.ActiveSelf;

    /// <summary>Opens the shelf on its first page; does nothing while an order is in work.</summary>
    public void Open()
    {
        if (IsOpen || !CanOpen)
            return;
        IsOpen = true;
        (levelAlpha, levelInteractable, levelBlocked) = (levelScreens.Alpha, levelScreens.Interactable, levelScreens.BlocksRaycasts);
        (levelScreens.Alpha, levelScreens.Interactable, levelScreens.BlocksRaycasts) = (0f, false, false);
        shown.Clear();
        var shelfCasts = TrophyShelf.Of(World).Casts;
        for (var i = shelfCasts.Count - 1; i >= 0; i--)
        {
            if (modelOf(shelfCasts[i].ProductId) is { } model)
                shown.Add((shelfCasts[i], model));
        }
        shelf.SetActive(true);
        shelfScreen.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        EndReplay();
        IsOpen = false;
        shelf.SetActive(false);
        shelfScreen.SetActive(false);
        (levelScreens.Alpha, levelScreens.Interactable, levelScreens.BlocksRaycasts) = (levelAlpha, levelInteractable, levelBlocked);
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    /// <summary>Presents the cast in <paramref name="slot"/> again, rising from its place; an empty place does nothing.</summary>
    public void Replay(int slot)
    {
        if (!IsOpen || Replaying is not null || slots[slot] is not { Cast: { } cast, Model: { } model } place)
            return;
        Replaying = cast;
        replayTitle.Text = string.Format(CultureInfo.InvariantCulture, "{0} in {1}, level {2}", cast.ProductName, cast.Metal.ToLowerInvariant(), cast.Level);
        replayCard.Show(new CarvingScore(cast.MatchPercent, CarvingScore.StarsFor(cast.Matched, cast.MatchPercent)));
        reveal.Present(model, place);
        SetPageShown(false);
        replayScreen.SetActive(true);
    }

    /// <summary>Puts the presented cast back on the shelf.</summary>
    public void EndReplay()
    {
        if (Replaying is null)
            return;
        Replaying = null;
        reveal.Stop();
        replayScreen.SetActive(false);
        SetPageShown(true);
    }

    protected override void OnCreated() => flow = World.FindWithTag(Tags.LevelFlowManager)?.Get<LevelFlowManager>();

    // Reads two flags a frame: the order screen, seen shown and then hidden, tells that the order was taken.
    protected override void OnLateTick()
    {
        if (flow is not null)
        {
            if (flow.takingOrderScreen.ActiveSelf)
                orderShown = true;
            else if (orderShown)
                orderTaken = true;
        }
        var offered = CanOpen;
        if (openButton.ActiveSelf != offered)
            openButton.SetActive(offered);
    }

    private void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        var trophies = TrophyShelf.Of(World);
        for (var i = 0; i < slots.Length; i++)
        {
            var index = Page * slots.Length + i;
            if (index < shown.Count)
                slots[i].Show(shown[index].Cast, shown[index].Model, trophies.IsBest(shown[index].Cast));
            else
                slots[i].Clear();
        }
        pageLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Page + 1, PageCount);
        pageControls.SetActive(PageCount > 1);
        emptyNote.SetActive(shown.Count == 0);
    }

    /// <summary>Shows or hides the page: its screen and the models standing on the shelf.</summary>
    private void SetPageShown(bool visible)
    {
        shelfScreen.SetActive(visible);
        for (var i = 0; i < slots.Length; i++)
            slots[i].model.SetActive(visible && slots[i].Cast is not null);
    }
}
