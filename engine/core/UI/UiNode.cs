using System.Numerics;

namespace Crucible;

/// <summary>One live element of this frame's UI in draw order, with its screen rectangle, group state, clip and canvas scale.</summary>
internal readonly record struct UiNode(UiElement Element, Rect Rect, GroupState Groups, Rect? Clip, float Scale)
{
    /// <summary>The element takes the pointer at <paramref name="point"/> (pixels).</summary>
    public bool Catches(Vector2 point) =>
        Element.RaycastTarget && Groups.BlocksRaycasts && Rect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}
