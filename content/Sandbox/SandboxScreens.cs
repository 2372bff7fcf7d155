using System.Numerics;
using Brandel.Content.Screens;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The sandbox's canvas, top to bottom: the title over the hint line, the board of players, open space over the yard,
/// then the stick on the left and the animation buttons under the swipe readout on the right, and at the bottom the row of tools (Steer,
/// Draw, Orbit) and the View button.
/// </summary>
internal static class SandboxScreens
{
    public const int BoardSlots = 4;

    /// <summary>The tools, in the order of their buttons.</summary>
    public static IReadOnlyList<string> ToolNames { get; } = ["Steer", "Draw", "Orbit"];

    /// <summary>The animation buttons' texts by the trigger each plays.</summary>
    public static IReadOnlyList<(string Trigger, string Text)> AnimationButtons { get; } =
    [
        ("Idle", "Idle"), ("Jump", "Jump"), ("JoyfulJump", "Joyful jump"), ("FightIdle", "Fight idle"), ("DeathForward", "Fall forward"), ("DeathBackward", "Fall back"),
    ];

    private const float StickRadius = 70f;

    public static SandboxControls Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        canvas.Add<RectBox>().Stretch();

        var hint = Header(canvas);
        var (board, badge) = Board(canvas);
        var joystick = Stick(canvas);
        var animations = new Dictionary<string, Button>();
        for (var i = 0; i < AnimationButtons.Count; i++)
        {
            var (trigger, text) = AnimationButtons[i];
            var x = i % 2 == 0 ? 62f : 194f;
            var bottom = 206f - i / 2 * 58f;
            animations.Add(trigger, Button(canvas, text + " Button", text, new Vector2(x, bottom), new Vector2(124f, 50f), ScreenParts.ButtonColor, 19f));
        }
        var tools = new Dictionary<string, Button>();
        for (var i = 0; i < ToolNames.Count; i++)
            tools.Add(ToolNames[i], Button(canvas, ToolNames[i] + " Button", ToolNames[i], new Vector2(-195f + i * 128f, 18f), new Vector2(120f, 54f), ScreenParts.QuietButtonColor, 22f));
        var swipe = SwipeLine(canvas);
        var view = Button(canvas, "View Button", "View", new Vector2(195f, 18f), new Vector2(120f, 54f), ScreenParts.QuietButtonColor, 18f);
        return new SandboxControls(joystick, animations, tools, view, view.Owner.GetInChildren<Label>()!, hint, swipe, board, badge);
    }

    /// <summary>The panel at the top: the title over the hint line, which says what the chosen tool does.</summary>
    private static Label Header(SceneObject canvas)
    {
        var box = ScreenParts.Box("Header", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(500f, 84f));
        ScreenParts.Panel(box, ScreenParts.PanelColor, raycastTarget: false);
        var title = ScreenParts.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(480f, 42f));
        ScreenParts.Text(title, "Sandbox", 30f);
        var line = ScreenParts.Box("Hint", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(480f, 30f));
        var hint = ScreenParts.Text(line, string.Empty, 18f);
        hint.Bold = false;
        return hint;
    }

    /// <summary>
    /// A low panel of <see cref="BoardSlots"/> players in a row, each an avatar beside a name, under a heading and a
    /// pulsing badge; low, so that the follower's view from above still shows the runner under it.
    /// </summary>
    private static (IReadOnlyList<(Image, Label)> Slots, SceneObject Badge) Board(SceneObject canvas)
    {
        var box = ScreenParts.Box("Board", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(500f, 84f));
        ScreenParts.Panel(box, ScreenParts.PanelColor, raycastTarget: false);
        var heading = ScreenParts.Box("Board Heading", box, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -3f), new Vector2(200f, 24f));
        var title = ScreenParts.Text(heading, "Players", 16f);
        title.Alignment = TextAlignment.Left;
        var badge = ScreenParts.Box("Live Badge", box, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -6f), new Vector2(54f, 20f));
        badge.Add<CanvasGroup>();
        ScreenParts.Panel(badge, ScreenParts.ButtonColor, raycastTarget: false).CornerRadius = 10f;
        ScreenParts.Text(badge, "live", 14f);
        var slots = new List<(Image, Label)>();
        for (var i = 0; i < BoardSlots; i++)
        {
            var x = -183f + i * 122f;
            var slot = ScreenParts.Box($"Player {i + 1}", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 6f), new Vector2(120f, 48f));
            var picture = ScreenParts.Box("Avatar", slot, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
            var avatar = picture.Add<Image>();
            avatar.RaycastTarget = false;
            avatar.Color = new Color(1f, 1f, 1f, 0.15f);
            avatar.CornerRadius = 22f;
            var line = ScreenParts.Box("Name", slot, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(74f, 26f));
            var name = ScreenParts.Text(line, "…", 15f);
            name.Bold = false;
            name.Alignment = TextAlignment.Left;
            slots.Add((avatar, name));
        }
        return (slots, badge);
    }

    /// <summary>A line over the animation buttons that says what the swipe detectors saw.</summary>
    private static Label SwipeLine(SceneObject canvas)
    {
        var box = ScreenParts.Box("Swipe Readout", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(128f, 266f), new Vector2(270f, 30f));
        ScreenParts.Panel(box, ScreenParts.PanelColor, raycastTarget: false).CornerRadius = 15f;
        var readout = ScreenParts.Text(box, "Swipe over the yard", 15f);
        readout.Bold = false;
        return readout;
    }

    /// <summary>The on-screen stick at the bottom left: a dark ring that takes the press, and an orange knob.</summary>
    private static Joystick Stick(SceneObject canvas)
    {
        var box = ScreenParts.Box("Joystick", canvas, new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(122f, 170f), new Vector2(StickRadius * 2f + 40f, StickRadius * 2f + 40f));
        ScreenParts.Panel(box, ScreenParts.PanelColor, raycastTarget: true).CornerRadius = StickRadius + 20f;
        var knob = ScreenParts.Box("Knob", box, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        ScreenParts.Panel(knob, ScreenParts.ButtonColor, raycastTarget: false).CornerRadius = 35f;
        var joystick = box.Add<Joystick>();
        joystick.Radius = StickRadius;
        joystick.DeadZone = 0.1f;
        joystick.Handle = knob.Get<RectBox>();
        return joystick;
    }

    /// <summary>A button named <paramref name="name"/>, its bottom edge's middle at <paramref name="bottomMiddle"/> from the canvas's bottom middle.</summary>
    private static Button Button(SceneObject canvas, string name, string text, Vector2 bottomMiddle, Vector2 size, Color color, float fontSize)
    {
        var box = ScreenParts.Box(name, canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), bottomMiddle, size);
        return ScreenParts.Button(box, text, color, fontSize);
    }
}
