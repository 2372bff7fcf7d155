using System.Numerics;

namespace Crucible;

/// <summary>
/// A rectangle placed inside its parent's rectangle. The anchors (0..1 of the parent) give the corners
/// it is fixed to; when they coincide the box has the size <see cref="SizeDelta"/>, otherwise it stretches
/// with the parent and <see cref="SizeDelta"/> adds to the stretched size. <see cref="AnchoredPosition"/>
/// moves the pivot away from the anchor point. Sizes and positions are in canvas reference units.
/// </summary>
public sealed class RectBox : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in screen pixels (origin bottom left), resolved through the parent chain up to the canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Owner.GetInParent<Canvas>() ?? throw new InvalidOperationException(
                $"'{Name}' is not under a canvas: add a Canvas to an ancestor before reading its screen rectangle.");
            return RectOf(Owner, canvas, canvas.Scale);
        }
    }

    /// <summary>Fills the parent: anchors at its corners and no extra size.</summary>
    public RectBox Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Makes this box a child of <paramref name="parent"/> with zero local position and rotation: anchored at the
    /// parent's pivot with no offset, so its own pivot sits on the parent's. Its size becomes <see cref="SizeDelta"/>.
    /// </summary>
    public void MoveInto(RectBox parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Placement.SetParent(parent.Placement, keepWorld: false);
        Placement.LocalPosition = Vector3.Zero;
        Placement.LocalRotation = Quaternion.Identity;
        AnchorMin = AnchorMax = parent.Pivot;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Resolves this box against its parent's rectangle in pixels, with <paramref name="scale"/> pixels per unit.</summary>
    internal Rect Resolve(Rect parent, float scale)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta * scale;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition * scale;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private static Rect RectOf(SceneObject node, Canvas canvas, float scale)
    {
        if (node == canvas.Owner)
            return canvas.ScreenRect;
        var parentRect = RectOf(node.Placement.Parent!.Owner, canvas, scale);
        var box = node.Get<RectBox>();
        return box is null ? parentRect : box.Resolve(parentRect, scale);
    }
}
