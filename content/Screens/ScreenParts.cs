using System.Numerics;
using Crucible;

namespace Brandel.Content.Screens;

/// <summary>
/// The pieces the level's screens are made of, in reference pixels of a 540x960 canvas (y up): full screens,
/// rounded panels with a line of text, and buttons.
/// </summary>
internal static class ScreenParts
{
    public static readonly Color PanelColor = new(0.16f, 0.09f, 0.05f, 0.78f);

    /// <summary>The panels' brown, opaque, for cards and windows that lie over other text.</summary>
    public static readonly Color SolidPanelColor = PanelColor with { A = 1f };
    public static readonly Color TextColor = Color.FromHex("#FFF3DC");
    public static readonly Color ButtonColor = Color.FromHex("#E0782A");
    public static readonly Color QuietButtonColor = new(0.16f, 0.09f, 0.05f, 0.7f);

    /// <summary>A screen filling its parent, hidden until the level shows it.</summary>
    public static SceneObject Screen(string name, SceneObject parent)
    {
        var screen = new SceneObject(name, parent);
        screen.Add<RectBox>().Stretch();
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A box anchored at one point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var box = new SceneObject(name, parent);
        var rect = box.Add<RectBox>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return box;
    }

    /// <summary>A rounded panel of <paramref name="width"/> centred at the top of <paramref name="canvas"/>, that lets pointer hits through.</summary>
    public static SceneObject TopPanel(string name, SceneObject canvas, float width)
    {
        var box = Box(name, canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(width, 70f));
        Panel(box, PanelColor, raycastTarget: false);
        return box;
    }

    /// <summary>A rounded panel centred across the screen at <paramref name="heightFraction"/> of its height, with a line of text.</summary>
    public static SceneObject Prompt(SceneObject screen, string text, float heightFraction)
    {
        var panel = Box("Prompt", screen, new Vector2(0.5f, heightFraction), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470f, 92f));
        Panel(panel, PanelColor, raycastTarget: false);
        Text(panel, text, 34f);
        return panel;
    }

    /// <summary>A rounded, clickable panel with a label; the caller wires what a click does.</summary>
    public static Button Button(SceneObject box, string text, Color color, float fontSize)
    {
        Panel(box, color, raycastTarget: true);
        Text(box, text, fontSize);
        return box.Add<Button>();
    }

    public static Label Text(SceneObject parent, string text, float fontSize)
    {
        var holder = new SceneObject("Text", parent);
        holder.Add<RectBox>().Stretch();
        var label = holder.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = TextColor;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>Fills <paramref name="box"/> with a rounded panel of <paramref name="color"/>.</summary>
    public static Image Panel(SceneObject box, Color color, bool raycastTarget)
    {
        var image = box.Add<Image>();
        image.Color = color;
        image.CornerRadius = 24f;
        image.RaycastTarget = raycastTarget;
        return image;
    }
}
