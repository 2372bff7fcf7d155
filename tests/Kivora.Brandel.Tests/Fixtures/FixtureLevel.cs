/*
 * Builds a small playable level in code and hands out its objects, so that scene tests can drive
 * it through a HeadlessHost. BuildList creates the products and registers two scenes; loading the
 * first runs BuildScene, which makes the camera, flow, molding place and customer and stores them
 * in the properties. Those are therefore null before the host boots and point to new objects after
 * a restart. The mold comes from the ordered product's template instead, so it is looked up by tag
 * whenever it is read.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Fixtures;

/// <summary>
/// A small level built the way content builds one, for scene tests: a camera looking straight down at a
/// 9x9-vertex mold whose target cavity lies off centre (x from 0.5 to 1, |z| up to 0.25, 0.2 deep), a customer
/// whose clips call the arrival, bubble and exit operations, a molding place whose clips call the closing
/// and opening operations, a pot, a carving tool and the flow's four screens.
/// </summary>
internal sealed class FixtureLevel
{
    public const string SceneName = "Level1";
    /// <summary>
    /// Registered second and holding a single bare object, so that loading the next level has a
    /// scene to go to.
    /// </summary>
    public const string NextSceneName = "Level2";

    /// <summary>A point at the middle of the target cavity, in the mold's (and the world's) coordinates.</summary>
    public static readonly Vector3 TargetCentre = new(0.75f, 0f, 0f);

    /// <summary>Where the pot is authored, and its spout's offset from it.</summary>
    public static readonly Vector3 PotRestPlacement = new(-3f, 1f, -1f);
    /// <summary>
    /// The pot is not rotated when built, so the spout starts at (-2.6, 1.3, -0.8) in the world.
    /// </summary>
    public static readonly Vector3 SpoutOffset = new(0.4f, 0.3f, 0.2f);

    /// <summary>The flow's delays before carving, pouring and the ending screen.</summary>
    public (float Carving, float Pouring, float Ending) TransitionTimes { get; init; }

    /// <summary>Build the flow before the molding place, so that its first-frame handler runs first.</summary>
    public bool FlowFirst { get; init; }

    /// <summary>
    /// This and the other privately set scene objects are replaced when the scene is built again. A
    /// reference taken before a restart still points to the old scene's object.
    /// </summary>
    public LevelFlowManager Flow { get; private set; } = null!;
    public Animator FlowAnimator { get; private set; } = null!;
    public SceneObject TakingOrderScreen { get; private set; } = null!;
    public SceneObject CarvingScreen { get; private set; } = null!;
    public SceneObject PouringScreen { get; private set; } = null!;
    public SceneObject EndingScreen { get; private set; } = null!;
    public SceneObject CarvingNextButton { get; private set; } = null!;
    public Button NextButton { get; private set; } = null!;
    public MoldingPlace MoldingPlace { get; private set; } = null!;
    /// <summary>
    /// Made once with the fixture and not per scene, so the same instance serves before and after a
    /// restart, and tests can compare by reference.
    /// </summary>
    public Material CastMaterial { get; } = new() { Name = "cast" };
    public CustomerController Customer { get; private set; } = null!;
    public Animator CustomerAnimator { get; private set; } = null!;
    public SceneObject SpeechBubble { get; private set; } = null!;
    public Pot Pot { get; private set; } = null!;
    public PotCarryController PotCarry { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    /// <summary>How many products the catalogue offers and how many characters may play the customer.</summary>
    public int ProductCount { get; init; } = 1;
    public int CharacterCount { get; init; } = 1;

    /// <summary>
    /// Empty until BuildList has run; before that, Product and Icon throw because there is no first
    /// element.
    /// </summary>
    public Product[] Products { get; private set; } = [];
    public Product Product => Products[0];
    public Sprite Icon => Product.productIcon!;
    public RestartButton Restart { get; private set; } = null!;

    /// <summary>The restart button's object in the canvas: the button, and the restart behaviour on it.</summary>
    public SceneObject RestartButtonObject { get; private set; } = null!;
    public Mesh ProductMesh { get; } = new("bar") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };
    public Material ProductMaterial { get; } = new() { Name = "bar" };

    /// <summary>
    /// Creates the products first, since the scene builder hands them to the customer's catalogue
    /// when it runs later. A second call replaces Products with new instances.
    /// </summary>
    public BuildList BuildList()
    {
        // Shared by the whole catalogue: products differ in name, icon and mold, but they are cast
        // into the same object.
        var cast = new ObjectTemplate("Bar", BuildProduct);
        Products = new Product[ProductCount];
        for (var i = 0; i < ProductCount; i++)
        {
            Products[i] = new Product
            {
                productName = $"bar {i}",
                productIcon = new Sprite(new Texture(4, 4)) { Name = $"bar {i} icon" },
                moldTemplate = new ObjectTemplate($"mold {i}", BuildMold),
                productObject = cast,
            };
        }
        return new BuildList()
            .Add(SceneName, _ => BuildScene())
            .Add(NextSceneName, _ => new SceneObject("next level"));
    }

    /// <summary>The screen point over a world point on the mold's plane.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        // The third component is dropped, as pointer input takes a screen position of two
        // coordinates.
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Searched for in the running world at each read, so it follows a restart. It is null when no
    /// mold is found, while Carving and InputSurface need one to exist.
    /// </summary>
    public SceneObject? Mold => World.Running.FindWithTag(Tags.Mold);

    public CarveAlongY Carving => Mold!.Get<CarveAlongY>()!;

    public InputSurface InputSurface => Mold!.Get<InputSurface>()!;

    public FluidMapController? FluidMap => World.Running.FindWithTag(Tags.FluidMap)?.Get<FluidMapController>();

    /// <summary>
    /// Creates the scene's objects in an order that FlowFirst can change. The flow's link to the
    /// molding place is set last because either of the two may be built first.
    /// </summary>
    private void BuildScene()
    {
        var cameraObject = new SceneObject("camera") { Tag = "MainCamera" };
        cameraObject.Placement.Position = new Vector3(0f, 5f, 0f);
        // Pitched by 90 degrees from 5 units above the origin, the camera looks straight down at
        // the mold's plane, which is what lets ScreenPoint turn mold points into pointer
        // positions.
        cameraObject.Placement.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        Camera = cameraObject.Add<Camera>();

        if (FlowFirst)
        {
            BuildFlow();
            BuildMoldingPlace();
        }
        else
        {
            BuildMoldingPlace();
            BuildFlow();
        }
        BuildCustomer();
        Flow.moldingPlace = MoldingPlace;
    }

    /// <summary>
    /// Builds the flow's animator, which goes from Ordering to Producing on EndTakingOrder and on
    /// to Presenting on EndProduction, and then the canvas with its screens. The flow component is
    /// created before the screens, because their press and click handlers are bound to its methods.
    /// </summary>
    private void BuildFlow()
    {
        var flowObject = new SceneObject("flow") { Tag = Tags.LevelFlowManager };
        var controller = new AnimatorController("flow").AddTrigger("EndTakingOrder").AddTrigger("EndProduction");
        var ordering = controller.AddState("Ordering", Idle("ordering"));
        var producing = controller.AddState("Producing", Idle("producing"));
        var presenting = controller.AddState("Presenting", Idle("presenting"));
        controller.AddTransition(ordering, producing, Condition.Trigger("EndTakingOrder"));
        controller.AddTransition(producing, presenting, Condition.Trigger("EndProduction"));
        FlowAnimator = flowObject.Add<Animator>();
        FlowAnimator.Controller = controller;
        Flow = flowObject.Add<LevelFlowManager>();

        var canvas = new SceneObject("canvas");
        canvas.Add<Canvas>();
        canvas.Add<RectBox>().Stretch();
        RestartButtonObject = Screen("restart button", canvas);
        var restartBox = RestartButtonObject.Get<RectBox>()!;
        // Screen has stretched this box over the canvas. Bringing both anchors to one point ends
        // the stretching, so that SizeDelta gives the button's own size, 100 by 50, near the upper
        // right corner.
        restartBox.AnchorMin = restartBox.AnchorMax = new Vector2(0.9f, 0.95f);
        restartBox.SizeDelta = new Vector2(100f, 50f);
        RestartButtonObject.Add<Image>();
        Restart = RestartButtonObject.Add<RestartButton>();
        // The restart behaviour has to exist by now, since the click is bound to that very
        // instance.
        RestartButtonObject.Add<Button>().OnClick.AddAuthored(Restart.RestartLevel);
        TakingOrderScreen = Screen("order screen", canvas);
        TakingOrderScreen.Add<ClickableScreen>().OnMousePressed.Add(Flow.EndTakingOrder);
        CarvingScreen = Screen("carving screen", canvas);
        // A child of the carving screen, so it is shown only while that screen is active too.
        CarvingNextButton = Screen("next button", CarvingScreen);
        var box = CarvingNextButton.Get<RectBox>()!;
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.1f);
        box.SizeDelta = new Vector2(200f, 80f);
        CarvingNextButton.Add<Image>();
        NextButton = CarvingNextButton.Add<Button>();
        NextButton.OnClick.AddAuthored(Flow.EndCarving);
        PouringScreen = Screen("pouring screen", canvas);
        EndingScreen = Screen("ending screen", canvas);
        EndingScreen.Add<ClickableScreen>().OnMousePressed.Add(Flow.SayGoodByeToCustomer);

        Flow.takingOrderScreen = TakingOrderScreen;
        Flow.carvingScreen = CarvingScreen;
        Flow.pouringScreen = PouringScreen;
        Flow.endingScreen = EndingScreen;
        Flow.carvingNextButton = CarvingNextButton;
        (Flow.transitionTimeToCarving, Flow.transitionTimeToPouring, Flow.transitionTimeToEnding) = TransitionTimes;
    }

    /// <summary>The button centre in screen pixels.</summary>
    public Vector2 NextButtonPoint() => CarvingNextButton.Get<RectBox>()!.ScreenRect.Center;

    public Vector2 RestartButtonPoint() => RestartButtonObject.Get<RectBox>()!.ScreenRect.Center;

    /// <summary>
    /// Makes an object whose box fills its parent. Callers that want a button narrow the box
    /// afterwards.
    /// </summary>
    private static SceneObject Screen(string name, SceneObject parent)
    {
        var screen = new SceneObject(name, parent);
        screen.Add<RectBox>().Stretch();
        return screen;
    }

    /// <summary>
    /// Builds the customer with its movement clips, order, bubble and characters. Movement runs
    /// from WalkIn to Standing by itself, waits there for Exit, then passes through WalkOut to
    /// Gone, which has no way out; so the level's end is reached once per built scene.
    /// </summary>
    private void BuildCustomer()
    {
        var customerObject = new SceneObject("customer") { Tag = Tags.Customer };
        customerObject.Placement.Position = new Vector3(0f, 0f, 3f);
        var movement = new AnimatorController("customer movement").AddTrigger("Exit");
        // The gap of 0.1 s between the two events leaves frames in which the customer has stopped
        // but shows no bubble yet; tests look at that moment.
        var walkIn = movement.AddState("WalkIn", new AnimationClip("walk in") { Length = 0.3f }
            .AddEvent(0.2f, nameof(CustomerController.StopWalking))
            .AddEvent(0.3f, nameof(CustomerController.TurnOnSpeechBubble)));
        var standing = movement.AddState("Standing", Idle("standing"));
        // The event names its method by a plain string, so the compiler does not notice when that
        // method is renamed.
        var walkOut = movement.AddState("WalkOut", new AnimationClip("walk out") { Length = 0.3f }.AddEvent(0.3f, "ReachLevelEnd"));
        var gone = movement.AddState("Gone", Idle("gone"));
        movement.AddTransition(walkIn, standing).OnClipEnd();
        movement.AddTransition(standing, walkOut, Condition.Trigger("Exit"));
        movement.AddTransition(walkOut, gone).OnClipEnd();
        CustomerAnimator = customerObject.Add<Animator>();
        CustomerAnimator.Controller = movement;
        customerObject.Add<CustomerProductSelection>().productDataAsset = new ProductDataAsset { Name = "fixture catalogue", products = Products };

        SpeechBubble = new SceneObject("speech bubble", customerObject);
        var popup = SpeechBubble.Add<ProductSelectionPopup>();
        popup.spriteRenderer = SpeechBubble.Add<SpriteRenderer>();

        Customer = customerObject.Add<CustomerController>();
        Customer.productSelectionPopUp = popup;
        var characters = new ObjectTemplate[CharacterCount];
        // Tests read the number after the space to learn which character was dealt, so keep this
        // form of name.
        for (var i = 0; i < CharacterCount; i++)
            characters[i] = new ObjectTemplate($"character {i}", BuildCharacter);
        Customer.characters = characters;
    }

    /// <summary>
    /// Gives the character one state per trigger, named like the trigger and reachable from any
    /// state. After Talk is set and a frame has passed, the current state's name is "Talk", which
    /// is how tests see what the character does.
    /// </summary>
    private static void BuildCharacter(SceneObject root)
    {
        var controller = new AnimatorController("character");
        var idle = controller.AddState("Idle", Idle("idle"));
        foreach (var trigger in new[] { "Talk", "Wait", "ReactGood", "ReactBad", "Leave" })
        {
            controller.AddTrigger(trigger);
            controller.AddTransition(AnimatorController.AnyState, controller.AddState(trigger, Idle(trigger)), Condition.Trigger(trigger));
        }
        // Set explicitly, so the character starts in Idle and not in one of the states added in
        // the loop.
        controller.BaseLayer.DefaultState = idle;
        root.Add<Animator>().Controller = controller;
        root.Add<CustomerAnimationController>();
    }

    /// <summary>
    /// Builds the molding place, whose animator runs one way: Close leads from Open through Closing
    /// to Shut, and the trigger Open leads on through Opening to Opened. Closing and Opening take
    /// 0.2 s and report their end through OnClosed and OnOpened. "Open" is the name of both a state
    /// and a trigger.
    /// </summary>
    private void BuildMoldingPlace()
    {
        var placeObject = new SceneObject("molding place") { Tag = Tags.MoldingPlace };
        var controller = new AnimatorController("molding place").AddTrigger("Close").AddTrigger("Open");
        var open = controller.AddState("Open", Idle("open"));
        var closing = controller.AddState("Closing", new AnimationClip("closing") { Length = 0.2f }.AddEvent(0.2f, "OnClosed"));
        var shut = controller.AddState("Shut", Idle("shut"));
        var opening = controller.AddState("Opening", new AnimationClip("opening") { Length = 0.2f }.AddEvent(0.2f, "OnOpened"));
        var opened = controller.AddState("Opened", Idle("opened"));
        controller.AddTransition(open, closing, Condition.Trigger("Close"));
        controller.AddTransition(closing, shut).OnClipEnd();
        controller.AddTransition(shut, opening, Condition.Trigger("Open"));
        controller.AddTransition(opening, opened).OnClipEnd();
        placeObject.Add<Animator>().Controller = controller;

        // Neither the place nor this anchor is moved from the origin. TargetCentre counts on mold
        // and world coordinates being equal, so moving either would put test input beside the
        // cavity.
        var anchor = new SceneObject("mold anchor", placeObject);
        var device = BuildDevice(placeObject);
        var closingParticles = new SceneObject("closing particles", placeObject).Add<ParticleEmitter>();
        var openingParticles = new SceneObject("opening particles", placeObject).Add<ParticleEmitter>();
        // Neither emitter starts with the scene, so a test that finds one playing knows that
        // something started it.
        closingParticles.PlayOnAwake = openingParticles.PlayOnAwake = false;

        Pot = BuildPot();
        PotCarry = placeObject.Add<PotCarryController>();
        PotCarry.pot = Pot;

        MoldingPlace = placeObject.Add<MoldingPlace>();
        MoldingPlace.moldTransform = anchor.Placement;
        MoldingPlace.material = CastMaterial;
        MoldingPlace.solidificationDuration = 0.3f;
        MoldingPlace.closingParticleSystem = closingParticles;
        MoldingPlace.openingParticleSystem = openingParticles;
        MoldingPlace.moldingDevice = device;
    }

    /// <summary>
    /// Builds the carving tool with the parameters IsCarving and Blend and a second animator layer.
    /// The clips are empty loops, so tests can observe parameters and layers but no motion.
    /// </summary>
    private static MoldingDevice BuildDevice(SceneObject parent)
    {
        var deviceObject = new SceneObject("carving tool", parent);
        var controller = new AnimatorController("tool").AddBool("IsCarving").AddFloat("Blend");
        controller.AddState("Idle", Idle("tool idle"));
        controller.AddLayer("BlendingAnimation", 0f).AddState("Blend", Idle("tool blend"));
        deviceObject.Add<Animator>().Controller = controller;
        return deviceObject.Add<MoldingDevice>();
    }

    /// <summary>
    /// Builds the pot with its spout as a child, so that the pour point and the stream move along
    /// with the pot. The stream stays off until it is played.
    /// </summary>
    private static Pot BuildPot()
    {
        var potObject = new SceneObject("pot");
        potObject.Placement.Position = PotRestPlacement;
        var controller = new AnimatorController("pot").AddFloat("Blend");
        controller.AddState("Tilt", Idle("tilt"));
        var animator = potObject.Add<Animator>();
        animator.Controller = controller;
        var spout = new SceneObject("spout", potObject);
        spout.Placement.LocalPosition = SpoutOffset;
        var stream = spout.Add<ParticleEmitter>();
        stream.PlayOnAwake = false;
        var pot = potObject.Add<Pot>();
        pot.potAnimator = animator;
        pot.pourPointTransform = spout.Placement;
        pot.particleSystem = stream;
        return pot;
    }

    /// <summary>
    /// Builds the same mold for whichever product was ordered, so the object's name is what tells
    /// molds apart. The input surface is created before the fluid because the fluid refers to it,
    /// as it does to the root's mesh holder.
    /// </summary>
    private static void BuildMold(SceneObject root)
    {
        root.Tag = Tags.Mold;
        root.Add<MeshHolder>().SharedMesh = MoldMesh();
        root.Add<MeshRenderer>();
        var circle = new SceneObject("input circle", root);
        var marker = new Mesh("marker") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };
        // One offset per vertex: the shape lifts the whole triangle by one unit, and the three
        // entries must match the marker's three vertices.
        marker.AddBlendShape("charge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        circle.Add<SkinnedMeshRenderer>().SharedMesh = marker;

        var input = root.Add<InputSurface>();
        input.inputCircle = circle;
        input.inputChargeDuration = 0.5f;

        var carving = root.Add<CarveAlongY>();
        carving.carveCurve = Curve.Constant(1f);
        carving.maximumDeviation = 0.5f;

        var fluidObject = new SceneObject("fluid", root) { Tag = Tags.FluidMap };
        // Its mesh holder is left without a mesh; the fluid controller gets the mold's holder as
        // its source.
        fluidObject.Add<MeshHolder>();
        var fluid = fluidObject.Add<FluidMapController>();
        fluid.moldMeshFilter = root.Get<MeshHolder>()!;
        fluid.inputSurface = input;
        // The same as the distance between neighbouring vertices of the mold's grid.
        fluid.width = 0.25f;
        fluid.curve = Curve.Line(0f, 1f, 1f, 0f);
        fluid.pourDuration = 0.5f;
    }

    /// <summary>A 2x2 block of 9x9 vertices, with the target cavity sunk 0.2 deep at x ≥ 0.5, |z| ≤ 0.25.</summary>
    private static Mesh MoldMesh()
    {
        // Nine vertices make eight steps of 0.25, which span -1 to 1 on both axes.
        const int Side = 9;
        var vertices = new Vector3[Side * Side];
        for (var i = 0; i < Side; i++)
        {
            for (var j = 0; j < Side; j++)
            {
                var x = -1f + 0.25f * i;
                var z = -1f + 0.25f * j;
                // True for i from 6 to 8 and j from 3 to 5, nine vertices in all. Multiples of
                // 0.25 are exact in floating point, so the vertices on the cavity's edge are
                // surely included.
                var inTarget = x >= 0.5f && MathF.Abs(z) <= 0.25f;
                // z runs fastest, as the triangles below are told. The middle of the cavity has i
                // = 7 and j = 4, hence index 67, at (0.75, -0.2, 0).
                vertices[i * Side + j] = new Vector3(x, inTarget ? -0.2f : 0f, z);
            }
        }
        // Taken straight from x and z, so texture coordinates run from -1 to 1 and not from 0 to
        // 1.
        var uv = Array.ConvertAll(vertices, static v => new Vector2(v.X, v.Z));
        return new Mesh("mold") { Vertices = vertices, Triangles = MeshGrid.Triangles(Side, Side, GridVertexOrder.ZFastest), UV = uv };
    }

    /// <summary>
    /// Builds the cast object with its mesh on a child, not on the root. Mesh and material are the
    /// fixture's own instances, so tests can recognise them by reference.
    /// </summary>
    private void BuildProduct(SceneObject root)
    {
        root.Placement.LocalPosition = new Vector3(0f, 0.1f, 0f);
        root.Add<FinalProduct>().localRotation = Quaternion.Identity;
        var model = new SceneObject("model", root);
        model.Add<MeshHolder>().SharedMesh = ProductMesh;
        model.Add<MeshRenderer>().Material = ProductMaterial;
    }

    /// <summary>
    /// A looping clip without events, for states that do nothing until a transition leads out of
    /// them.
    /// </summary>
    private static AnimationClip Idle(string name) => new(name, loop: true) { Length = 1f };
}
