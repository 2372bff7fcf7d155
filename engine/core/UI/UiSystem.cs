using System.Numerics;

namespace Crucible;

/// <summary>
/// The UI of one world. At the input phase it lists the live elements, finds the top-most one under the
/// pointer, sets <see cref="InputState.PointerOverUi"/> and routes presses, drags and clicks. The host
/// sets <see cref="ScreenSize"/> and <see cref="TextMeasurer"/> and reads <see cref="BuildDrawList"/> to draw.
/// </summary>
internal sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly UiTree tree = new();
    private readonly UiPointerRouter router = new();
    private readonly UiDrawList drawList = new();

    /// <summary>The screen in pixels; the headless default is the portrait reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    public ITextMeasurer TextMeasurer { get; set; } = MonospaceTextMeasurer.Instance;

    public static UiSystem Of(World world) => world.GetSystem<UiSystem>(FramePhase.Input);

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    public void Advance(World world)
    {
        Refresh();
        var pointer = world.Input.ScreenPointer;
        var hit = tree.HitTest(pointer.Position);
        world.Input.PointerOverUi = hit >= 0;
        router.Route(pointer, tree, hit);
    }

    /// <summary>The top-most element that takes the pointer at <paramref name="point"/> (pixels), as of now.</summary>
    public UiElement? ElementAt(Vector2 point)
    {
        Refresh();
        var hit = tree.HitTest(point);
        return hit >= 0 ? tree[hit].Element : null;
    }

    /// <summary>The visible elements in draw order as of now; the list is reused by the next call.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Refresh();
        drawList.Build(tree, TextMeasurer);
        return drawList.Items;
    }

    private void Refresh()
    {
        SortCanvases();
        tree.Build(canvases, ScreenSize);
    }

    /// <summary>Insertion sort by sort order, then creation order: stable, allocation-free, and quick on a list that is nearly always sorted.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.CreationOrder > b.CreationOrder;
}
