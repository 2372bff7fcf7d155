/*
 * Drives a fixture level on a headless host with scripted presses, drags and waits, and checks the
 * scene at every stage between arrival and goodbye. The main test queues its steps in a
 * PlayThrough whose checks share local state: phaseBegan, set at the start of a delay and read
 * when it ends, and character, found on arrival and used from then on. The steps therefore depend
 * on their order. Two smaller tests cover the pot's place at start-up and a player who never
 * carves. The request for the next level is only counted here.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.Brandel.Tests.Levels;

/// <summary>One fixture level played from the customer's arrival to the next level, through the real input path.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelWalkTests
{
    /// <summary>
    /// Long enough in seconds for a press to start carving; the 0.3 s press in the test of the
    /// player who never carves stays short of the charge.
    /// </summary>
    private const float ChargeAndABit = 0.6f;

    /// <summary>
    /// Pairs of withTransitionTimes and carveTheTarget in all four combinations, so that hit and
    /// miss are each played with and without delays.
    /// </summary>
    public static TheoryData<bool, bool> Walks => new()
    {
        { false, true },
        { true, true },
        { false, false },
        { true, false },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePotStaysAtItsAuthoredPlaceWhicheverStartsFirstTheFlowOrThePotCarrying(bool flowFirst)
    {
        var level = new FixtureLevel { FlowFirst = flowFirst };
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f).Boot();
        // A few frames let the flow and the pot carrying both start, in either order, before the
        // pot is looked at.
        host.Step(3);
        Assert.False(level.PotCarry.Enabled);
        Assert.Equal(FixtureLevel.PotRestPlacement, level.Pot.Placement.Position);
    }

    [Fact]
    public void APlayerWhoNeverCarvesStaysInCarvingWithoutTheNextButton()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f).Boot();
        // The press ends after 0.3 s, before the charge is full, so no stroke begins. The 3 s wait
        // that follows is 180 frames in which nothing may move the level on.
        new PlayThrough()
            .WaitUntil("the customer shows its order", () => level.TakingOrderScreen.ActiveSelf)
            .Press("accept the order", () => new Vector2(270f, 480f))
            .Release("let go")
            .WaitUntil("carving begins", () => level.CarvingScreen.ActiveSelf)
            .Press("a short press on the mold", () => level.ScreenPoint(Vector3.Zero))
            .Hold("shorter than the charge", 0.3f)
            .Release("lift the finger")
            .Hold("wait", 3f)
            .Check("still carving, no way on", () =>
            {
                Assert.True(level.CarvingScreen.ActiveSelf);
                Assert.False(level.CarvingNextButton.ActiveSelf);
                Assert.False(level.PouringScreen.ActiveSelf);
                // Carving stays enabled, so the player can still press again and carve.
                Assert.True(level.Carving.Enabled);
                Assert.False(level.PotCarry.Enabled);
            })
            .Run(host);
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheLevelPassesThroughItsTenPhasesToTheNextLevel(bool withTransitionTimes, bool carveTheTarget)
    {
        // Three different delays, so that one used in place of another fails the timing check.
        var times = withTransitionTimes ? (Carving: 0.25f, Pouring: 0.5f, Ending: 0.75f) : (Carving: 0f, Pouring: 0f, Ending: 0f);
        var level = new FixtureLevel { TransitionTimes = times };
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f, seed: 3);
        var loadNext = 0;
        // The bus is static and not tied to this host's world, so the subscription must end with
        // the test.
        using var subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);
        host.Boot();
        var customer = level.Customer;
        // A miss is carved at the mirrored point, on the other side of the mold's centre.
        var carveTo = carveTheTarget ? FixtureLevel.TargetCentre : -FixtureLevel.TargetCentre;
        // Read before the first step of the script, as the place the pot has to return to after
        // pouring.
        var restPosition = level.Pot.Placement.Position;
        // Game time at which the current delay began. Checks set it before WaitedTheTransition is
        // called, and each delay overwrites the one before.
        double phaseBegan = 0;
        // Distance from the product to the point 5 units in front of the camera. It looks the
        // product up on each call, so it works only while one exists.
        float FromTheHoverPoint() =>
            Vector3.Distance(host.World.FindFirst<FinalProduct>()!.Placement.Position, level.Camera.Placement.Position + level.Camera.Placement.Forward * 5f);
        // Null until the arrival check finds it; CharacterState may be called only after that
        // step.
        SceneObject? character = null;
        string CharacterState() => character!.Get<Animator>()!.CurrentStateName();

        // The screens passed must be active and the other ones inactive, so a call without
        // arguments asserts that all four are hidden.
        void Shown(params SceneObject[] shown)
        {
            foreach (var screen in new[] { level.TakingOrderScreen, level.CarvingScreen, level.PouringScreen, level.EndingScreen })
                Assert.True(shown.Contains(screen) == screen.ActiveSelf, $"{screen.Name} should be {(shown.Contains(screen) ? "shown" : "hidden")}");
        }

        void MoldingPlaceSwitches(bool carving, bool input, bool pouring)
        {
            Assert.Equal(carving, level.Carving.Enabled);
            Assert.Equal(input, level.InputSurface.Enabled);
            Assert.Equal(pouring, level.PotCarry.Enabled);
        }

        // The lists are compared whole, so a handler added twice or lost fails. It runs on arrival
        // and again in casting, which shows that the phases between leave these subscriptions as
        // they were.
        void StandingSubscriptions()
        {
            Assert.Equal(["StartTakingOrder"], EventHandlers.Of(customer, "OnTurntOnSpeechBubble"));
            // The flow turns to the customer; the restart button retires, since the order is made.
            Assert.Equal(["TurnToCustomer", "RetireForTheReveal"], EventHandlers.Of(level.MoldingPlace, "OnProductCreated"));
        }

        // A wait of t seconds resumes on the first frame at which t seconds have passed; a wait of 0 on the next frame.
        void WaitedTheTransition(string phase, float transitionTime)
        {
            // Waits end on whole frames, so the result may lie up to one step above the time asked
            // for. At 1/60 s a step, 0.25 s accepts from 0.25 to just under 0.2667 s, and 0
            // accepts from 0.0167 to just under 0.0333 s. The 1e-6 absorbs rounding at both ends.
            var waited = host.World.Time.Elapsed - phaseBegan;
            var expected = Math.Max(transitionTime, host.TimeStep);
            Assert.True(waited >= expected - 1e-6 && waited < expected + host.TimeStep - 1e-6, $"{phase} came after {waited} s");
        }

        new PlayThrough()
            // 1. Arrival
            .Check("arrival: nothing shown, everything off", () =>
            {
                Shown();
                Assert.False(level.CarvingNextButton.ActiveSelf);
                MoldingPlaceSwitches(carving: false, input: false, pouring: false);
                StandingSubscriptions();
                Assert.False(level.SpeechBubble.ActiveSelf);
                Assert.Equal(restPosition, level.Pot.Placement.Position);
                // Single also asserts that exactly one child of the customer carries the animation
                // controller.
                character = customer.Owner.Placement.Children.Single(c => c.Owner.Get<CustomerAnimationController>() is not null).Owner;
            })
            // 2. Order
            .WaitUntil("the customer shows its order", () => level.TakingOrderScreen.ActiveSelf)
            .Frames("the bubble starts", 1)
            .Check("order: the order screen and the bubble with the product's icon", () =>
            {
                Shown(level.TakingOrderScreen);
                // The bubble is checked one frame after the screen, since it needs that frame to
                // start.
                Assert.True(level.SpeechBubble.ActiveSelf);
                Assert.Same(level.Icon, level.SpeechBubble.Get<SpriteRenderer>()!.Sprite);
                Assert.Equal("Talk", CharacterState());
                MoldingPlaceSwitches(carving: false, input: false, pouring: false);
            })
            .Press("accept the order anywhere", () => new Vector2(30f, 900f))
            // 3. Carving delay
            .Check("carving delay: nothing shown, the customer waits", () =>
            {
                // The press step has already run its frame, so this is the time of the frame that
                // took the order.
                phaseBegan = host.World.Time.Elapsed;
                Shown();
                Assert.False(level.SpeechBubble.ActiveSelf);
                Assert.Equal("Wait", CharacterState());
                Assert.Equal("Producing", level.FlowAnimator.CurrentStateName());
                // The flow must not listen for the first stroke yet; it subscribes when carving
                // begins and has let go again by the pouring delay.
                Assert.Empty(EventHandlers.Of(level.Carving, "OnStartedCarving"));
            })
            .Release("let go")
            // 4. Carving
            .WaitUntil("carving begins", () => level.CarvingScreen.ActiveSelf)
            .Check("carving: the carving screen without its next button; carving and input on", () =>
            {
                WaitedTheTransition("carving", times.Carving);
                Shown(level.CarvingScreen);
                Assert.False(level.CarvingNextButton.ActiveSelf);
                MoldingPlaceSwitches(carving: true, input: true, pouring: false);
                Assert.Equal(["ActivateCarvingNextButton"], EventHandlers.Of(level.Carving, "OnStartedCarving"));
            })
            .Press("press on the mold", () => level.ScreenPoint(Vector3.Zero))
            .Hold("hold past the charge", ChargeAndABit)
            .Check("the first stroke shows the next button", () => Assert.True(level.CarvingNextButton.ActiveSelf))
            .MoveTo("drag", () => level.ScreenPoint(carveTo))
            .Hold("carve there", 0.5f)
            .Release("lift the finger")
            .Check("the marker went where the finger went", () =>
                Assert.True(Vector3.Distance(carveTo, level.InputSurface.LocalInputPosition with { Y = 0f }) < 1e-3f))
            .Press("press next", level.NextButtonPoint)
            .Release("release next")
            // 5. Pouring delay
            .Check("pouring delay: carving off, the pot comes, the fluid map is built", () =>
            {
                // Taken after the frame that released the next button, which is where the pouring
                // delay starts.
                phaseBegan = host.World.Time.Elapsed;
                Shown();
                // With no delay the input surface is already on in this frame, although the
                // pouring screen is still hidden; with a delay it stays off until pouring begins.
                MoldingPlaceSwitches(carving: false, input: !withTransitionTimes, pouring: true);
                Assert.False(level.MoldingPlace.moldingDevice.IsAlive());
                Assert.Empty(EventHandlers.Of(level.Carving, "OnStartedCarving"));
                Assert.NotEqual(0, level.FluidMap!.Owner.Get<MeshHolder>()!.Mesh.VertexCount);
                // The pot has left its rest position before the pouring screen shows.
                Assert.NotEqual(restPosition, level.Pot.Placement.Position);
            })
            // 6. Pouring
            .WaitUntil("pouring begins", () => level.PouringScreen.ActiveSelf)
            .Check("pouring: the pouring screen; input and pot on; the flow listens for the end", () =>
            {
                WaitedTheTransition("pouring", times.Pouring);
                Shown(level.PouringScreen);
                MoldingPlaceSwitches(carving: false, input: true, pouring: true);
                Assert.Equal(["EndPouring"], EventHandlers.Of(level.FluidMap!, "OnPouringFinished"));
            })
            .Press("press to pour", () => level.ScreenPoint(carveTo))
            .WaitUntil("pouring finishes", () => !level.PouringScreen.ActiveSelf)
            // 7. Casting
            .Check("casting: nothing shown; pot back at rest; input off; the mold closes", () =>
            {
                Shown();
                MoldingPlaceSwitches(carving: false, input: false, pouring: false);
                // The finger is still down at this point, so the pot has to return because pouring
                // ended and not because of a release.
                Assert.Equal(restPosition, level.Pot.Placement.Position);
                Assert.Empty(EventHandlers.Of(level.FluidMap!, "OnPouringFinished"));
                // The reveal depends on these handlers, so they must still be in place just before
                // the product is created.
                StandingSubscriptions();
            })
            .Release("stop pouring")
            .WaitUntil("the product is cast", () => host.World.FindFirst<FinalProduct>() is not null)
            .Check("the verdict and the product", () =>
            {
                // The verdict follows from where the finger carved, so it equals the case's
                // carveTheTarget.
                Assert.Equal(carveTheTarget, level.MoldingPlace.HasCarvedTargetMesh);
                var product = host.World.FindFirst<FinalProduct>()!.Owner;
                var holder = product.GetInChildren<MeshHolder>()!;
                var renderer = product.GetInChildren<MeshRenderer>()!;
                if (carveTheTarget)
                {
                    // A hit yields the product's own shared mesh and material, not copies of them.
                    Assert.Same(level.ProductMesh, holder.SharedMesh);
                    Assert.Same(level.ProductMaterial, renderer.Material);
                }
                else
                {
                    // A miss yields a different mesh, which must have vertices, in the cast's
                    // material.
                    Assert.NotSame(level.ProductMesh, holder.SharedMesh);
                    Assert.NotEqual(0, holder.SharedMesh!.VertexCount);
                    Assert.Same(level.CastMaterial, renderer.Material);
                }
            })
            // 8. Reveal
            .WaitUntil("the customer turns to the product", () => level.FlowAnimator.IsInState(0, "Presenting"))
            .Check("reveal: the customer reacts", () =>
            {
                // The ending delay is measured from the first frame in which the flow's animator
                // is in Presenting.
                phaseBegan = host.World.Time.Elapsed;
                Shown();
                Assert.Equal(carveTheTarget ? "ReactGood" : "ReactBad", CharacterState());
            })
            // 9. Ending
            .WaitUntil("the ending screen shows", () => level.EndingScreen.ActiveSelf)
            .Check("ending: the ending screen", () =>
            {
                WaitedTheTransition("ending", times.Ending);
                Shown(level.EndingScreen);
                Assert.Equal(0, loadNext);
                // The product is still on its way when the ending screen shows, so one more frame
                // must bring it closer.
                var before = FromTheHoverPoint();
                host.Step();
                Assert.True(FromTheHoverPoint() < before, "the product moves towards the point before the camera");
            })
            .Press("send the customer off", () => new Vector2(500f, 40f))
            .Release("let go")
            // 10. Goodbye
            .Check("goodbye: nothing shown; the customer leaves", () =>
            {
                Shown();
                Assert.Equal("Leave", CharacterState());
                Assert.Equal("WalkOut", level.CustomerAnimator.CurrentStateName());
            })
            .WaitUntil("the customer reaches the end of its way", () => loadNext > 0)
            .Check("the level asked for the next one, once; the product is gone", () =>
            {
                // The wait stops at the first request, so this also rules out two requests in the
                // same frame.
                Assert.Equal(1, loadNext);
                Assert.Null(host.World.FindFirst<FinalProduct>());
            })
            .Run(host);
    }
}
