/*
 * Builds the scene the tutorial tests run in and gives them short ways to act on it and read it.
 * Boot creates the canvas, the two controls and the overlay inside a boot scene, lets the caller
 * fill the step list, and then activates the overlay. Step turns a control into a step definition,
 * and Tap sends a press as three frames of input. The read-only properties look at the live
 * controller, so their values change as the tutorial proceeds. Disposing the scene disposes its
 * host.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Tutorial;

namespace Kivora.Core.Tests.Tutorial;

/// <summary>
/// A headless canvas with the overlay and two controls: "A" on the left and "B" on the right, 120 units square, each
/// with a tutorial item, an identifier, a panel point and an indicator point. The overlay's panel starts at its home box.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    /// <summary>
    /// The points fit a canvas centred at (270, 480): A is offset by -140 and B by 140, giving x =
    /// 130 and x = 410. The boxes reach 60 units from their centres, so A covers 70 to 190, B
    /// covers 350 to 470, and (270, 100) misses both. Change these together with the offsets in
    /// Boot.
    /// </summary>
    public static readonly Vector2 OnA = new(130f, 480f);
    public static readonly Vector2 OnB = new(410f, 480f);
    public static readonly Vector2 OffBoth = new(270f, 100f);

    private TutorialScene(HeadlessHost host, KivTutorialController controller, RectBox home, Control a, Control b)
    {
        Host = host;
        Controller = controller;
        Home = home;
        A = a;
        B = b;
    }

    public HeadlessHost Host { get; }

    public KivTutorialController Controller { get; }

    public RectBox Home { get; }

    public Control A { get; }

    public Control B { get; }

    public Button Ok => Controller.btnOk!;

    public string InfoText => Controller.txtInfo!.Text;

    public bool IndicatorShown => Controller.indicator!.Owner.ActiveSelf;

    /// <summary>
    /// Read through the placement, since the controller shows a step by moving the panel under
    /// another object; null when it has no parent.
    /// </summary>
    public SceneObject? PanelParent => Controller.pnlInfo!.Placement.Parent?.Owner;

    public SceneObject? IndicatorParent => Controller.indicator!.Placement.Parent?.Owner;

    /// <summary>Builds the scene; <paramref name="define"/> fills the step list once both controls exist. The overlay opens with the scene.</summary>
    public static TutorialScene Boot(Action<List<KivTutorialItemDefinition>, Control, Control> define)
    {
        // Filled by the build action, which runs while the host boots; that is why they can be
        // treated as set when the scene is returned.
        KivTutorialController? controller = null;
        RectBox? home = null;
        Control? a = null;
        Control? b = null;
        var build = new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            a = Control.Build(canvas, "A", new Vector2(-140f, 0f));
            b = Control.Build(canvas, "B", new Vector2(140f, 0f));
            var overlay = new SceneObject("Overlay", canvas);
            overlay.Add<RectBox>().Stretch();
            // The overlay stays inactive while it is put together, so the controller is not
            // enabled before its fields, texts and steps are set. Activating it is the last thing
            // the build does.
            overlay.SetActive(false);
            home = Box(overlay, "Home", new Vector2(0f, 300f), new Vector2(10f, 10f));
            var panel = Box(home.Owner, "Panel", Vector2.Zero, new Vector2(300f, 120f));
            var info = new SceneObject("Info", panel.Owner);
            info.Add<RectBox>().Stretch();
            var indicator = Box(overlay, "Indicator", Vector2.Zero, new Vector2(40f, 40f));
            // The indicator must not catch the pointer, or it could block a tap on the control it
            // points at.
            indicator.Owner.Add<Image>().RaycastTarget = false;
            controller = overlay.Add<KivTutorialController>();
            controller.pnlInfo = panel;
            controller.txtInfo = info.Add<Label>();
            // With a half width of 40 and a half height of 20, OK covers x 60 to 140 and y -60 to
            // -20, inside the panel's 300 by 120 box and clear of Quit.
            controller.btnOk = ButtonIn(panel.Owner, "OK", new Vector2(100f, -40f));
            controller.btnQuit = ButtonIn(panel.Owner, "Quit", new Vector2(-100f, -40f));
            controller.indicator = indicator;
            controller.SetInitialInfoText("Welcome");
            controller.SetLastInfoText("All done");
            // Hands over the controller's own list, so the caller adds steps in place.
            define(controller.tutorialItemDefinitions, a, b);
            overlay.SetActive(true);
        });
        var host = new HeadlessHost(build).Boot();
        return new TutorialScene(host, controller!, home!, a!, b!);
    }

    /// <summary>
    /// The id defaults to the name of the control's object, which Build also gives to the
    /// identifier. With byReference false the item is left null, so the controller has to find it
    /// by id or on the target.
    /// </summary>
    public static KivTutorialItemDefinition Step(Control control, bool autoHandled = true, bool enabled = true, string? id = null, bool byReference = true) => new()
    {
        id = id ?? control.Item.Owner.Name,
        tutorialItem = byReference ? control.Item : null,
        isEnabled = enabled,
        isAutoHandled = autoHandled,
        target = control.Box,
        pnlInfoPoint = control.PanelPoint,
        indicatorPoint = control.IndicatorPoint,
    };

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and releases, a frame each.</summary>
    public void Tap(Vector2 from, Vector2? to = null)
    {
        // A frame follows each input, so the controller sees press, move and release separately.
        // Without a second point the move goes to where the press already is.
        Host.Input.Press(from);
        Host.Step();
        Host.Input.MoveTo(to ?? from);
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static RectBox Box(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var box = new SceneObject(name, parent).Add<RectBox>();
        box.AnchoredPosition = offset;
        box.SizeDelta = size;
        return box;
    }

    private static Button ButtonIn(SceneObject parent, string name, Vector2 offset)
    {
        var box = Box(parent, name, offset, new Vector2(80f, 40f));
        box.Owner.Add<Image>();
        return box.Owner.Add<Button>();
    }

    /// <summary>A highlighted control with its item, its identifier and the two points a step moves the overlay to.</summary>
    internal sealed record Control(RectBox Box, KivTutorialItem Item, KivTutorialItemIdentifier Identifier, RectBox PanelPoint, RectBox IndicatorPoint)
    {
        /// <summary>
        /// Raised by the item's completed event, so completing an item twice shows as 2 where
        /// IsCompleted would stay true.
        /// </summary>
        public int Completions { get; set; }

        public static Control Build(SceneObject canvas, string name, Vector2 offset)
        {
            var box = TutorialScene.Box(canvas, name, offset, new Vector2(120f, 120f));
            box.Owner.Add<Image>();
            var item = box.Owner.Add<KivTutorialItem>();
            item.target = box;
            item.Text = $"Tap {name}";
            var identifier = box.Owner.Add<KivTutorialItemIdentifier>();
            identifier.id = name;
            // Both points are children of the control's box. The indicator point, 70 above the
            // centre, lies 10 above the top edge; the panel point lies 150 above the centre.
            var control = new Control(box, item, identifier, TutorialScene.Box(box.Owner, "Panel Point", new Vector2(0f, 150f), Vector2.One),
                TutorialScene.Box(box.Owner, "Indicator Point", new Vector2(0f, 70f), Vector2.One));
            // Subscribed after the record exists, because the handler counts on the record while
            // the record needs the item to be created.
            item.OnCompleted += () => control.Completions++;
            return control;
        }
    }
}
