/*
 * Builds the settings canvas and hands back its SettingsScreen; no setting is read or stored here.
 * Build adds that component before the controls, because SliderRow and SwitchRow fill its fields
 * and its methods answer the buttons. Both row makers start from Row, which RowTop places, so the
 * row number alone decides the height in the panel. Confirmation and PausedCard lay further
 * Backdrop layers on the same canvas. Gear needs the screen that Build returned, so Build comes
 * first.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Screens;

/// <summary>
/// The settings window on a canvas of its own over the level (below the level's fade): a dim backdrop that takes
/// every press, a panel with a row for each setting (a slider for each volume, a switch for the others), Reset
/// progress with its confirmation (Cancel first and in the button colour: the safe answer), and Close. Beside it the
/// paused card, shown while the window is away, over everything but the fade.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>
    /// TrophyShelfRig gives its canvas the same order, so changing either number ranks one canvas
    /// over the other.
    /// </summary>
    private const int SortOrder = 50;
    private const float RowHeight = 54f;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Track = new(0.05f, 0.03f, 0.02f, 0.9f);
    private static readonly Color StrayColour = Color.FromHex("#C8442F");
    private static readonly Color SwitchColour = Color.FromHex("#5A3A24");

    public static SettingsScreen Build()
    {
        var canvasObject = new SceneObject("Settings Canvas");
        var canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.SortOrder = SortOrder;
        canvasObject.Add<RectBox>().Stretch();
        var screen = canvasObject.Add<SettingsScreen>();
        canvasObject.Add<DisplaySettingsFollower>();

        var window = Backdrop("Settings", canvasObject);
        var panel = ScreenParts.Box("Panel", window, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490f, 860f));
        ScreenParts.Panel(panel, ScreenParts.SolidPanelColor, raycastTarget: true);
        var title = ScreenParts.Box("Title", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(400f, 60f));
        ScreenParts.Text(title, "Settings", 42f);

        // Each row takes the next number, so a row added here shifts those below it and the Reset
        // button too. The rows use 0 to 10 and leave row at 11. Captions do not follow the field
        // names: "Sound" is the switch for muted.
        var row = 0;
        screen.effectsVolume = SliderRow(panel, "Effects", row++);
        screen.musicVolume = SliderRow(panel, "Music volume", row++);
        screen.interfaceVolume = SliderRow(panel, "Interface", row++);
        screen.muted = SwitchRow(panel, "Sound", row++);
        screen.musicOn = SwitchRow(panel, "Music", row++);
        screen.fullScreen = SwitchRow(panel, "Display", row++);
        screen.frameCap = SwitchRow(panel, "Frame cap", row++);
        screen.multisampling = SwitchRow(panel, "Smooth edges", row++);
        screen.colourSafePalette = SwitchRow(panel, "Colour-safe colours", row++);
        screen.pressMode = SwitchRow(panel, "Charge and pour", row++);
        screen.reducedMotion = SwitchRow(panel, "Reduced motion", row++);
        // With row at 11 the button's top lies at -96 - 11 * 54 - 8 = -698 and its foot at -750.
        // Close reaches up to -762 in the 860 high panel, so 12 pixels are left. One more row
        // would push this button 42 pixels into Close.
        var reset = ScreenParts.Box("Reset Progress", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RowTop(row) - 8f), new Vector2(300f, 52f));
        ScreenParts.Button(reset, "Reset progress", StrayColour, 26f).OnClick.AddAuthored(screen.AskToResetProgress);
        var close = ScreenParts.Box("Close", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 76f));
        ScreenParts.Button(close, "Close", ScreenParts.ButtonColor, 36f).OnClick.AddAuthored(screen.Close);

        screen.window = window;
        screen.confirmation = Confirmation(canvasObject, screen);
        PausedCard(canvasObject);
        return screen;
    }

    /// <summary>The gear button that opens the settings, in the look of the level's other top buttons.</summary>
    public static void Gear(SceneObject parent, SettingsScreen screen, Vector2 offset)
    {
        var box = ScreenParts.Box("Settings Button", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), offset, new Vector2(62f, 62f));
        ScreenParts.Panel(box, ScreenParts.QuietButtonColor, raycastTarget: true);
        var icon = ScreenParts.Box("Gear", box, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        var image = icon.Add<Image>();
        image.Sprite = OverlayArt.Gear;
        image.RaycastTarget = false;
        // Wired here because ScreenParts.Button would add a text label as well. The icon ignores
        // hits, so a press on it lands on this box.
        box.Add<Button>().OnClick.AddAuthored(screen.Toggle);
    }

    /// <summary>
    /// A row's top edge measured from the panel's top, negative because y runs up: row 0 at -96,
    /// below the title's foot at -78, and row 3 at -258.
    /// </summary>
    private static float RowTop(int row) => -96f - row * RowHeight;

    /// <summary>
    /// A dimmed layer over the whole canvas that catches presses meant for what lies behind. It has
    /// no click handler, so a press beside a dialog does nothing. Unlike ScreenParts.Screen it is
    /// left active, so hiding it is up to the component that receives it.
    /// </summary>
    private static SceneObject Backdrop(string name, SceneObject canvas)
    {
        var backdrop = new SceneObject(name, canvas);
        backdrop.Add<RectBox>().Stretch();
        var dim = backdrop.Add<Image>();
        dim.Color = Dim;
        dim.RaycastTarget = true;
        return backdrop;
    }

    /// <summary>
    /// The frame both kinds of row share: 46 high, which leaves 8 of the 54 pixel step as a gap,
    /// with 220 of its 450 pixels free for a control right of the caption.
    /// </summary>
    private static SceneObject Row(SceneObject panel, string caption, int row)
    {
        var box = ScreenParts.Box(caption, panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RowTop(row)), new Vector2(450f, RowHeight - 8f));
        var text = ScreenParts.Box("Caption", box, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(230f, RowHeight - 8f));
        var label = ScreenParts.Text(text, caption, 25f);
        label.Alignment = TextAlignment.Left;
        return box;
    }

    private static Slider SliderRow(SceneObject panel, string caption, int row)
    {
        var box = Row(panel, caption, row);
        // The inset of 14 puts the track from 246 to 436 in the row, clear of the caption and with
        // some room for the handle to stand out past the right end.
        var trackBox = ScreenParts.Box("Slider", box, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(190f, 18f));
        ScreenParts.Panel(trackBox, Track, raycastTarget: true).CornerRadius = 9f;
        var fill = new SceneObject("Fill", trackBox).Add<RectBox>();
        var fillImage = fill.Owner.Add<Image>();
        fillImage.Color = ScreenParts.ButtonColor;
        fillImage.CornerRadius = 9f;
        fillImage.RaycastTarget = false;
        var handle = ScreenParts.Box("Handle", trackBox, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var knob = ScreenParts.Panel(handle, ScreenParts.TextColor, raycastTarget: false);
        knob.CornerRadius = 17f;
        // A taller, invisible box over the track takes the press, so the thin track is easy to catch.
        var grip = ScreenParts.Box("Grip", trackBox, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 46f));
        grip.Add<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var slider = trackBox.Add<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.Get<RectBox>();
        return slider;
    }

    private static SettingSwitch SwitchRow(SceneObject panel, string caption, int row)
    {
        var box = Row(panel, caption, row);
        var buttonBox = ScreenParts.Box("Switch", box, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(190f, RowHeight - 10f));
        var button = ScreenParts.Button(buttonBox, "", SwitchColour, 24f);
        var control = buttonBox.Add<SettingSwitch>();
        // The label was made by ScreenParts.Button on a child object, so this search has to follow
        // that call. The ! checks nothing at run time.
        control.state = buttonBox.GetInChildren<Label>()!;
        button.OnClick.AddAuthored(control.Click);
        return control;
    }

    private static SceneObject Confirmation(SceneObject canvas, SettingsScreen screen)
    {
        var dialog = Backdrop("Reset Confirmation", canvas);
        var panel = ScreenParts.Box("Panel", dialog, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 330f));
        ScreenParts.Panel(panel, ScreenParts.SolidPanelColor, raycastTarget: true);
        var title = ScreenParts.Box("Title", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(400f, 56f));
        ScreenParts.Text(title, "Are you sure?", 38f);
        var body = ScreenParts.Box("Body", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(390f, 110f));
        ScreenParts.Text(body, "Your levels, unlocks, tutorial and shelf start over. Your settings stay.", 24f).Bold = false;
        // Cancel hangs by its right corner and Reset by its left, each 10 pixels from the middle,
        // so the pair stays centred: 180 + 20 + 180 = 380 of the panel's 440.
        var cancel = ScreenParts.Box("Cancel", panel, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 26f), new Vector2(180f, 72f));
        ScreenParts.Button(cancel, "Cancel", ScreenParts.ButtonColor, 32f).OnClick.AddAuthored(screen.CancelReset);
        var reset = ScreenParts.Box("Reset", panel, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(10f, 26f), new Vector2(180f, 72f));
        ScreenParts.Button(reset, "Reset", StrayColour, 32f).OnClick.AddAuthored(screen.ConfirmReset);
        return dialog;
    }

    private static void PausedCard(SceneObject canvas)
    {
        var overlay = Backdrop("Paused", canvas);
        var card = ScreenParts.Box("Card", overlay, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 200f));
        ScreenParts.Panel(card, ScreenParts.SolidPanelColor, raycastTarget: false);
        var title = ScreenParts.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(340f, 70f));
        ScreenParts.Text(title, "Paused", 56f);
        var hint = ScreenParts.Box("Hint", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(340f, 50f));
        ScreenParts.Text(hint, "Click to resume", 28f).Bold = false;
        // Placed on the canvas and not on the overlay it holds, so it does not depend on the
        // overlay being active.
        var paused = canvas.Add<PausedOverlay>();
        paused.overlay = overlay;
        // The whole backdrop is the button and the card's panel lets hits through to it, so a
        // click on the card resumes as well.
        overlay.Add<Button>().OnClick.AddAuthored(paused.Resume);
    }
}
