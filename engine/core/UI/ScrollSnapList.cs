using System.Numerics;

namespace Crucible;

/// <summary>
/// A list that scrolls under the pointer and, when released, glides so that the item nearest to the centre
/// of its own rectangle sits at that centre. The items are the active children of <see cref="Content"/>
/// that have a rectangle. A drag on a button inside the list scrolls it and cancels the button's click.
/// </summary>
public sealed class ScrollSnapList : Behaviour, IUiPointerHandler
{
    private Vector2 lastPointer;
    private Vector2 snapFrom;
    private Vector2 snapTo;
    private float snapElapsed;

    /// <summary>The moving box that holds the items, a child of this object.</summary>
    public RectBox? Content { get; set; }

    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    /// <summary>Distance in canvas units between the centres of items added with <see cref="Append"/>.</summary>
    public float Spacing { get; set; } = 100f;

    /// <summary>Seconds of unscaled time the glide to the snapped item takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>The item snapped to last.</summary>
    public int CurrentIndex { get; private set; }

    public bool IsDragging { get; private set; }

    public bool IsSnapping { get; private set; }

    /// <summary>Raised with the item's index when a glide ends.</summary>
    public event Action<int>? Snapped;

    bool IUiPointerHandler.TakesOverButtons => true;

    private Vector2 AxisMask => Axis == ScrollAxis.Vertical ? Vector2.UnitY : Vector2.UnitX;

    void IUiPointerHandler.OnPointerDown(Vector2 position)
    {
        IsSnapping = false;
        IsDragging = true;
        lastPointer = position;
    }

    void IUiPointerHandler.OnPointerMove(Vector2 position)
    {
        var content = RequireContent();
        content.AnchoredPosition += (position - lastPointer) * AxisMask / Owner.GetInParent<Canvas>()!.Scale;
        lastPointer = position;
    }

    void IUiPointerHandler.OnPointerUp(Vector2 position)
    {
        ((IUiPointerHandler)this).OnPointerMove(position);
        IsDragging = false;
        var nearest = NearestIndex();
        if (nearest >= 0)
            SnapTo(nearest);
    }

    /// <summary>Glides (or jumps, when <paramref name="immediate"/>) so that item <paramref name="index"/> sits at the centre.</summary>
    public void SnapTo(int index, bool immediate = false)
    {
        var content = RequireContent();
        var item = ItemAt(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has no item {index}.");
        var offset = (RequireViewport().ScreenRect.Center - item.ScreenRect.Center) * AxisMask / Owner.GetInParent<Canvas>()!.Scale;
        CurrentIndex = index;
        snapFrom = content.AnchoredPosition;
        snapTo = snapFrom + offset;
        snapElapsed = 0f;
        IsSnapping = true;
        if (immediate || SnapDuration <= 0f)
            FinishSnap();
    }

    /// <summary>The number of items: the active children of <see cref="Content"/> that have a rectangle.</summary>
    public int PanelCount
    {
        get
        {
            var count = 0;
            while (ItemAt(count) is not null)
                count++;
            return count;
        }
    }

    /// <summary>Item <paramref name="index"/> in order.</summary>
    public RectBox Panel(int index) =>
        ItemAt(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has no item {index}.");

    /// <summary>
    /// Builds a new item from <paramref name="template"/> at the end of <see cref="Content"/>, centred on the content's
    /// origin and <see cref="Spacing"/> further along the axis (right, or down) than the item before it.
    /// </summary>
    public RectBox Append(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var position = PanelCount * Spacing * (Axis == ScrollAxis.Vertical ? -Vector2.UnitY : Vector2.UnitX);
        var panel = template.Instantiate(RequireContent().Placement);
        var box = panel.Get<RectBox>() ?? throw new InvalidOperationException(
            $"The template '{template.Name}' for '{Name}' must put a RectBox on its root to be an item of the list.");
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = position;
        return box;
    }

    /// <summary>The index of the item whose centre is nearest to the list's centre along its axis, or -1 without items.</summary>
    public int NearestIndex()
    {
        var center = RequireViewport().ScreenRect.Center * AxisMask;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; ItemAt(i) is { } item; i++)
        {
            var distance = Vector2.Distance(item.ScreenRect.Center * AxisMask, center);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    protected override void OnTick()
    {
        if (!IsSnapping)
            return;
        snapElapsed += World.Time.UnscaledDelta;
        if (snapElapsed >= SnapDuration)
        {
            FinishSnap();
            return;
        }
        RequireContent().AnchoredPosition = Vector2.Lerp(snapFrom, snapTo, Easing.Evaluate(Ease.OutQuad, snapElapsed / SnapDuration));
    }

    private void FinishSnap()
    {
        RequireContent().AnchoredPosition = snapTo;
        IsSnapping = false;
        Snapped?.Invoke(CurrentIndex);
    }

    private RectBox? ItemAt(int index)
    {
        var children = RequireContent().Placement.Children;
        var seen = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            var box = child.ActiveSelf ? child.Get<RectBox>() : null;
            if (box is not null && seen++ == index)
                return box;
        }
        return null;
    }

    private RectBox RequireViewport() =>
        Owner.Get<RectBox>() ?? throw new InvalidOperationException($"ScrollSnapList '{Name}' needs a RectBox on its object for its viewport.");

    private RectBox RequireContent() =>
        Content ?? throw new InvalidOperationException($"ScrollSnapList '{Name}' has no Content: set it to the box that holds the items.");
}
