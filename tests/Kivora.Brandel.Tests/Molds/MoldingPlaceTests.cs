/*
 * Runs a molding place through its carve, pour and cast calls and checks what comes out and when.
 * Create builds the workshop and returns a Casting that holds the objects a test watches. A test
 * first runs CarveWithoutTouching, since the mold is set up there, then calls SetPouringActive or
 * GetProduct and steps the host. GetProduct starts a timed sequence: the fixture closes, the
 * product appears inside, the cast solidifies for a second, the fixture opens and the product is
 * released. The emitters starting to play and the ProductsCreated count tell the tests how far it
 * has got.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// Casting at a molding place whose fixture clips call OnClosed at the end of closing and OnOpened at the end of
/// opening, each clip half a second long. The ordered product's mold is a 5 x 5 block with a two-vertex target
/// 0.5 deep; its product is a model with its own mesh and material. The customer and the level flow are there
/// only because a cast product looks them up when it is made.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MoldingPlaceTests
{
    private const float ClipLength = 0.5f;

    /// <summary>
    /// The fields set to null! are filled by Create, mostly while the host boots, so they can be
    /// used only once Create has returned. Disposing this disposes the host and with it ends the
    /// test's world.
    /// </summary>
    private sealed class Casting : IDisposable
    {
        public HeadlessHost Host = null!;
        public MoldingPlace Place = null!;
        public ParticleEmitter Closing = null!;
        public ParticleEmitter Opening = null!;
        public Placement Anchor = null!;
        public readonly Material CastMaterial = new() { Name = "Cast" };
        public readonly Material ModelMaterial = new() { Name = "Model" };
        public readonly Mesh ModelMesh = new("Model") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 2, 1] };
        public Animator Character = null!;
        public PotCarryController Carry = null!;
        public int ProductsCreated;

        /// <summary>
        /// A carving phase of one frame with no press, as the level flow switches it: the level flow turns carving
        /// off in its first frame, so the mold sets up when carving is first switched on.
        /// </summary>
        public void CarveWithoutTouching()
        {
            Place.SetCarvingActive(true);
            Host.Step();
            // Switching carving off again also leaves the mold's input surface disabled, which the
            // pouring test takes as its starting point.
            Place.SetCarvingActive(false);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The mold is never touched in these tests, so maximumDeviation alone decides the outcome: at
    /// 20 the uncarved block still counts as matching its target, at 0.5 it counts as a miss. With
    /// glowingMetal the fluid surface also gets a renderer and a MoltenGlow, whose heat can then be
    /// followed into the cast.
    /// </summary>
    private static Casting Create(float maximumDeviation, bool glowingMetal = false)
    {
        var casting = new Casting();
        var product = new Product
        {
            productName = "Ingot",
            moldTemplate = new ObjectTemplate("Ingot mold", mold =>
            {
                // Authored off the anchor; the molding place puts the copy on it.
                mold.Placement.LocalPosition = new Vector3(3f, 1f, -2f);
                mold.Placement.LocalScale = new Vector3(2f, 2f, 2f);
                // The two target vertices are (2, 1) and (2, 2); on a grid centred on the root
                // they lie at x = 0 and z = -1 and 0.
                MoldScene.BuildMold(mold, 5, (x, z) => x == 2 && z is 1 or 2 ? -0.5f : 0f,
                    carve => carve.maximumDeviation = maximumDeviation);
                var fluid = MoldScene.AddFluidMap(mold);
                if (glowingMetal)
                {
                    fluid.Owner.Add<MeshRenderer>();
                    fluid.Owner.Add<MoltenGlow>();
                }
            }),
            productObject = new ObjectTemplate("Ingot", root =>
            {
                // Unlike the mold's placement, this offset has to survive: the product is expected
                // at the same local position under the molding place.
                root.Placement.LocalPosition = new Vector3(0f, 0.25f, 0f);
                root.Add<FinalProduct>();
                var model = new SceneObject("Model", root);
                model.Add<MeshHolder>().SharedMesh = casting.ModelMesh;
                model.Add<MeshRenderer>().Material = casting.ModelMaterial;
            }),
        };
        // The build callback runs during Boot below, so the casting fields assigned in it are
        // still null until then.
        var build = new BuildList().Add("Workshop", _ =>
        {
            MoldScene.AddCamera();
            var customer = new SceneObject("Customer") { Tag = Tags.Customer };
            customer.Add<CustomerProductSelection>().productDataAsset = new ProductDataAsset { products = [product] };
            customer.Add<Animator>().Controller = Triggers("Customer", "Exit");
            var customerController = customer.Add<CustomerController>();
            customerController.characters = [new ObjectTemplate("Character", character =>
            {
                character.Add<Animator>().Controller = Triggers("Character", "Talk", "Wait", "ReactGood", "ReactBad", "Leave");
                character.Add<CustomerAnimationController>();
            })];
            var bubble = new SceneObject("SpeechBubble", customer);
            var popup = bubble.Add<ProductSelectionPopup>();
            popup.spriteRenderer = bubble.Add<SpriteRenderer>();
            customerController.productSelectionPopUp = popup;

            var place = new SceneObject("MoldingPlace") { Tag = Tags.MoldingPlace };
            place.Placement.LocalPosition = new Vector3(1f, 0f, 4f);
            place.Add<Animator>().Controller = MoldAnimation();
            var anchor = new SceneObject("MoldAnchor", place);
            anchor.Placement.LocalPosition = new Vector3(0f, 0.5f, 0f);
            casting.Anchor = anchor.Placement;
            casting.Closing = Emitter("Closing", place);
            casting.Opening = Emitter("Opening", place);
            var potObject = new SceneObject("Pot", place);
            var potAnimation = new AnimatorController("Pot").AddFloat("Blend");
            potAnimation.AddState("Tilt", new AnimationClip("Tilt", loop: true) { Length = 1f });
            var potAnimator = potObject.Add<Animator>();
            potAnimator.Controller = potAnimation;
            var pot = potObject.Add<Pot>();
            pot.potAnimator = potAnimator;
            var spout = new SceneObject("Spout", potObject);
            pot.pourPointTransform = spout.Placement;
            pot.particleSystem = Emitter("Stream", spout);
            casting.Carry = place.Add<PotCarryController>();
            casting.Carry.pot = pot;
            casting.Place = place.Add<MoldingPlace>();
            casting.Place.moldTransform = anchor.Placement;
            casting.Place.material = casting.CastMaterial;
            casting.Place.closingParticleSystem = casting.Closing;
            casting.Place.openingParticleSystem = casting.Opening;
            // Counts releases instead of setting a flag, so that a second release of the same
            // product would show.
            casting.Place.OnProductCreated += () => casting.ProductsCreated++;

            var flow = new SceneObject("LevelFlow") { Tag = Tags.LevelFlowManager };
            flow.Add<Animator>().Controller = Triggers("LevelFlow", "EndTakingOrder", "EndProduction");
            var levelFlow = flow.Add<LevelFlowManager>();
            levelFlow.takingOrderScreen = new SceneObject("TakingOrder", flow);
            levelFlow.carvingScreen = new SceneObject("Carving", flow);
            levelFlow.pouringScreen = new SceneObject("Pouring", flow);
            levelFlow.endingScreen = new SceneObject("Ending", flow);
            levelFlow.carvingNextButton = new SceneObject("CarvingNext", levelFlow.carvingScreen);
            levelFlow.moldingPlace = casting.Place;
        });
        casting.Host = new HeadlessHost(build, MoldScene.TimeStep).Boot();
        // The character is made from its template, not by the code above, so it has to be looked
        // up in the booted world.
        casting.Character = casting.Host.World.FindFirst<CustomerAnimationController>()!.Owner.Get<Animator>()!;
        return casting;
    }

    /// <summary>
    /// A controller with the given triggers and one looping idle state. No transition uses the
    /// triggers, so a test can read afterwards which reaction was set.
    /// </summary>
    private static AnimatorController Triggers(string name, params string[] triggers)
    {
        var controller = new AnimatorController(name);
        foreach (var trigger in triggers)
            controller.AddTrigger(trigger);
        controller.AddState("Idle", new AnimationClip("Idle", loop: true).Position("", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        return controller;
    }

    private static ParticleEmitter Emitter(string name, SceneObject parent)
    {
        var emitter = new SceneObject(name, parent).Add<ParticleEmitter>();
        // The tests read IsPlaying as the sign that the mold has closed or opened, so an emitter
        // must not start by itself.
        emitter.PlayOnAwake = false;
        return emitter;
    }

    /// <summary>
    /// The fixture's cycle is Open, Closing, Shut, Opening and back to Open. Only the Close and
    /// Open triggers leave the two resting states; the two moving states go on by themselves when
    /// their clip ends, which is also the moment their event is raised.
    /// </summary>
    private static AnimatorController MoldAnimation()
    {
        var controller = new AnimatorController("Mold").AddTrigger("Close").AddTrigger("Open");
        var open = controller.AddState("Open", new AnimationClip("Open", loop: true).Position("", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var closing = controller.AddState("Closing", new AnimationClip("Closing").Position("", (0f, Vector3.Zero), (ClipLength, Vector3.Zero)).AddEvent(ClipLength, "OnClosed"));
        var shut = controller.AddState("Shut", new AnimationClip("Shut", loop: true).Position("", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var opening = controller.AddState("Opening", new AnimationClip("Opening").Position("", (0f, Vector3.Zero), (ClipLength, Vector3.Zero)).AddEvent(ClipLength, "OnOpened"));
        controller.AddTransition(open, closing, Condition.Trigger("Close"));
        controller.AddTransition(closing, shut).OnClipEnd();
        controller.AddTransition(shut, opening, Condition.Trigger("Open"));
        controller.AddTransition(opening, open).OnClipEnd();
        return controller;
    }

    [Fact]
    public void TheMoldIsMadeOnTheAnchorWhateverTheTemplateSays()
    {
        using var casting = Create(maximumDeviation: 20f);
        var mold = casting.Place.CarveSurface!.Owner;
        Assert.Same(casting.Anchor, mold.Placement.Parent);
        Assert.Equal(Vector3.Zero, mold.Placement.LocalPosition);
        Assert.Equal(Quaternion.Identity, mold.Placement.LocalRotation);
        Assert.Equal(Vector3.One, mold.Placement.LocalScale);
        Assert.Same(mold.Get<InputSurface>(), casting.Place.MoldInputSurface);
        Assert.False(casting.Place.HasCarvedTargetMesh);
    }

    /// <summary>
    /// framesUntilInput is the delay in steps of 0.125 s, so 0.5 s gives 4, and -1 means that the
    /// input must stay off throughout.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 0.5f, 4)]
    [InlineData(false, 0.5f, -1)]
    public void PouringSwitchesPotCarryingAndBuildsTheFluidAtOnceAndTheInputAfterTheDelay(bool value, float time, int framesUntilInput)
    {
        using var casting = Create(maximumDeviation: 20f);
        casting.CarveWithoutTouching();
        var input = casting.Place.MoldInputSurface!;
        Assert.False(input.Enabled);

        casting.Place.SetPouringActive(value, time);
        Assert.Equal(value, casting.Carry.Enabled);
        Assert.Equal(value, casting.Place.FluidMap!.FluidMesh is not null);
        for (var frame = 0; frame < 8; frame++)
        {
            // The check comes before the step, so frame 0 is the state right after the call: with
            // no delay the input must be on without a single step. Eight frames cover twice the
            // longest delay.
            Assert.True(input.Enabled == (framesUntilInput >= 0 && frame >= framesUntilInput), $"input enabled {input.Enabled} after {frame} frames");
            casting.Host.Step();
        }
    }

    [Fact]
    public void AMissedCarvingClosesSolidifiesOpensAndReleasesTheGeneratedCast()
    {
        using var casting = Create(maximumDeviation: 0.5f);
        var host = casting.Host;
        // Taken before casting, because the fluid surface is destroyed when the mold closes and
        // the test needs the reference to see that.
        var fluid = casting.Place.FluidMap!.Owner;
        casting.CarveWithoutTouching();
        var closingFrom = host.World.Time.Elapsed;
        casting.Place.GetProduct();
        Assert.False(casting.Place.MoldInputSurface!.Enabled);

        Assert.True(host.RunUntil(() => casting.Closing.IsPlaying, 100));
        var closedAt = host.World.Time.Elapsed;
        // Closing takes the clip's four frames; up to two more are allowed for the trigger and the
        // event to take effect, so 0.5 to 0.75 s.
        Assert.InRange(closedAt - closingFrom, ClipLength, ClipLength + 2 * MoldScene.TimeStep);
        var product = casting.Place.ProductSceneObject!;
        Assert.Same(casting.Place.Placement, product.Placement.Parent);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), product.Placement.LocalPosition);
        Assert.True(fluid.IsDestroyed);
        Assert.False(casting.Place.HasCarvedTargetMesh);
        var model = product.Placement.Find("Model")!.Owner;
        // A miss shows on the model in two ways: the molding place's material replaces the
        // authored one, and the mesh is a generated one named Cast.
        Assert.Same(casting.CastMaterial, model.Get<MeshRenderer>()!.Material);
        Assert.Equal("Cast", model.Get<MeshHolder>()!.Mesh.Name);
        Assert.False(casting.Opening.IsPlaying);
        // Kept in world space, since the product loses its parent on release and its local
        // position would then mean something else.
        var placeInMold = product.Placement.Position;

        Assert.True(host.RunUntil(() => casting.Opening.IsPlaying, 100));
        // The solidifying time is one second, counted from the closed mold and compared to three
        // decimals.
        Assert.Equal(1f, (float)(host.World.Time.Elapsed - closedAt), 3);
        // Opening has only begun here; the product is released when the opening clip ends.
        Assert.Equal(0, casting.ProductsCreated);

        Assert.True(host.RunUntil(() => casting.ProductsCreated > 0, 100));
        Assert.Null(product.Placement.Parent);
        Assert.Equal(placeInMold, product.Placement.Position);
        Assert.True(casting.Character.IsTriggerSet("ReactBad"));
        // Twenty steps are 2.5 s, longer than the whole sequence of about 0.5 + 1 + 0.5 s, so a
        // repeated run would raise the count.
        host.Step(20);
        Assert.Equal(1, casting.ProductsCreated);
        Assert.False(casting.Place.HasCarvedTargetMesh);
    }

    [Fact]
    public void AMatchingCarvingReleasesTheProductAsAuthored()
    {
        using var casting = Create(maximumDeviation: 20f);
        casting.CarveWithoutTouching();
        casting.Place.GetProduct();
        Assert.True(casting.Host.RunUntil(() => casting.ProductsCreated > 0, 200));
        Assert.True(casting.Place.HasCarvedTargetMesh);
        Assert.True(casting.Character.IsTriggerSet("ReactGood"));
        var model = casting.Place.ProductSceneObject!.Placement.Find("Model")!.Owner;
        Assert.Same(casting.ModelMaterial, model.Get<MeshRenderer>()!.Material);
        // The model must still use the shared authored mesh, with no mesh of its own made for it
        // along the way.
        Assert.False(model.Get<MeshHolder>()!.HasOwnMesh);
        Assert.Same(casting.ModelMesh, model.Get<MeshHolder>()!.SharedMesh);
    }

    [Fact]
    public void TheMetalCoolsFromTheCloseAndTheCastGoesOnCoolingFromThereUntilTheMoldOpens()
    {
        using var casting = Create(maximumDeviation: 20f, glowingMetal: true);
        var host = casting.Host;
        casting.CarveWithoutTouching();
        var metal = casting.Place.FluidMap!.Owner.Get<MoltenGlow>()!;
        // Time passing alone must not cool the metal; the heat stays at 1 until GetProduct starts
        // the closing.
        host.Step(3);
        Assert.Equal(1f, metal.Heat);

        casting.Place.GetProduct();
        Assert.True(host.RunUntil(() => casting.Closing.IsPlaying, 100));
        var model = casting.Place.ProductSceneObject!.Placement.Find("Model")!.Owner;
        var cast = model.Get<MoltenGlow>()!;
        // The metal loses 1 of heat per second from the GetProduct call. After the 0.5 to 0.75 s
        // that closing may take, between 0.25 and 0.5 is left, with 0.001 for rounding.
        Assert.InRange(metal.Heat, 1f - (ClipLength + 2 * MoldScene.TimeStep), 1f - ClipLength + 0.001f);
        // The cast takes over the heat the metal had at the close, so the glow does not jump when
        // one replaces the other.
        Assert.Equal(metal.Heat, cast.Heat);

        host.Step();
        // The metal's heat stays at its value from the close, so it serves from here on as the
        // cast's starting heat.
        Assert.True(cast.Heat < metal.Heat);
        Assert.True(model.Get<MeshRenderer>()!.Material.EmissionStrength > 0f);
        Assert.True(host.RunUntil(() => casting.Opening.IsPlaying, 100));
        // The cast loses its starting heat evenly over the one second of solidifying, so one frame
        // before the end an eighth is left. Starting from 0.5, at most about 0.063 may remain when
        // opening begins.
        Assert.InRange(cast.Heat, 0f, metal.Heat * MoldScene.TimeStep + 0.001f);
        Assert.True(host.RunUntil(() => casting.ProductsCreated > 0, 100));
        Assert.Equal(0f, cast.Heat);
        // Once cold, the model must carry the very material it was authored with, not one changed
        // for the glow.
        Assert.Same(casting.ModelMaterial, model.Get<MeshRenderer>()!.Material);
    }
}
