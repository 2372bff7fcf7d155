/*
 * Rebuilds one reused list from the UiTree in the tree's order: an image becomes an item directly,
 * while a label is first laid out with the measurer and added only if that yields runs.
 */
namespace Crucible;

/// <summary>What the backend draws of the UI, in order (later items on top); only elements that can be seen.</summary>
internal sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = new();

    /// <summary>
    /// Exposes the instance that Build clears, so what a reader sees here lasts only until the next
    /// Build.
    /// </summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    public void Build(UiTree tree, ITextMeasurer measurer)
    {
        items.Clear();
        for (var i = 0; i < tree.Count; i++)
        {
            var node = tree[i];
            var alpha = node.Groups.Alpha;
            var color = node.Element.Color;
            // Tested before the label is laid out, so text that cannot be seen costs no measuring.
            if (alpha <= 0f || color.A <= 0f || node.Rect.Width <= 0f || node.Rect.Height <= 0f)
                continue;
            var tinted = color with { A = color.A * alpha };
            switch (node.Element)
            {
                case Image image:
                    items.Add(new UiDrawItem(UiDrawKind.Image, image, node.Rect, tinted, alpha, image.Sprite,
                        image.CornerRadius * node.Scale, null, node.Clip));
                    break;
                case Label label:
                    var runs = label.Layout(node.Rect, node.Scale, measurer);
                    if (runs.Count > 0)
                        items.Add(new UiDrawItem(UiDrawKind.Label, label, node.Rect, tinted, alpha, null, 0f, runs, node.Clip));
                    break;
            }
        }
    }
}
