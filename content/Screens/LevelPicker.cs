using System.Numerics;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Presentation.View;

namespace Brandel.Content.Screens;

/// <summary>
/// The level picker as a piece any screen can place: a dimmed backdrop that takes every press while it is open, a
/// panel with a title, a sideways snapping list of level entries (locked ones dimmed with a lock) and a close button.
/// It starts closed; <see cref="LevelPickerScreen.Open"/> fills and shows it.
/// </summary>
internal static class LevelPicker
{
    private const float EntrySize = 116f;
    private static readonly Color Backdrop = new(0.05f, 0.03f, 0.02f, 0.6f);
    private static readonly Color ListColor = new(0.28f, 0.17f, 0.1f, 1f);

    /// <param name="parent">A box under a canvas that the backdrop fills.</param>
    /// <param name="catalogueSize">The number of catalogued level scenes, tutorial included.</param>
    /// <param name="firstLevelIndex">The level number of the first entry.</param>
    public static LevelPickerScreen Build(SceneObject parent, int catalogueSize, int firstLevelIndex)
    {
        var root = new SceneObject("Level Picker", parent);
        root.Add<RectBox>().Stretch();
        root.Add<Image>().Color = Backdrop;

        var window = ScreenParts.Box("Window", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490f, 400f));
        var panel = window.Add<Image>();
        panel.Color = ScreenParts.SolidPanelColor;
        panel.CornerRadius = 28f;
        var title = ScreenParts.Box("Title", window, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(450f, 56f));
        ScreenParts.Text(title, "Choose a level", 40f);

        var viewport = ScreenParts.Box("List", window, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(450f, 160f));
        var strip = viewport.Add<Image>();
        strip.Color = ListColor;
        strip.CornerRadius = 20f;
        viewport.Add<UiMask>();
        var list = viewport.Add<ScrollSnapList>();
        list.Axis = ScrollAxis.Horizontal;
        list.Spacing = EntrySize + 24f;
        var content = new SceneObject("Entries", viewport);
        list.Content = content.Add<RectBox>();

        var close = ScreenParts.Box("Close Button", window, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(210f, 72f));
        var closeButton = ScreenParts.Button(close, "Close", ScreenParts.ButtonColor, 34f);

        var picker = window.Add<QorLevelsView>();
        picker.levelViewTemplate = new ObjectTemplate("Level Entry", Entry);
        picker.scrollSnap = list;

        var screen = root.Add<LevelPickerScreen>();
        screen.picker = picker;
        screen.catalogueSize = catalogueSize;
        screen.firstLevelIndex = firstLevelIndex;
        closeButton.OnClick.AddAuthored(screen.Close);
        root.SetActive(false);
        return screen;
    }

    private static void Entry(SceneObject root)
    {
        root.Add<RectBox>().SizeDelta = new Vector2(EntrySize, EntrySize);
        var face = root.Add<Image>();
        face.Color = ScreenParts.ButtonColor;
        face.CornerRadius = 26f;
        var view = root.Add<QorLevelView>();
        view.btn = root.Add<Button>();
        view.txtValue = ScreenParts.Text(root, "", 54f);

        var lockMark = ScreenParts.Box("Lock", root, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-14f, -14f), new Vector2(50f, 50f));
        var lockImage = lockMark.Add<Image>();
        lockImage.Sprite = OverlayArt.Lock;
        lockImage.RaycastTarget = false;
        lockMark.SetActive(false);

        var look = root.Add<LevelEntryLook>();
        look.face = face;
        look.number = view.txtValue;
        look.lockMark = lockMark;
    }
}
